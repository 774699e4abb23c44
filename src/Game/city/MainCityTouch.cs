using System.Numerics;
using Engine.Graphics3D;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Picks the city building a player taps: a ray from the camera through the tap to the first collider,
/// named after its building (or below an object that is), opens that building. A tap that begins or
/// ends on a widget belongs to the screens and picks nothing; a drag picks nothing either.
/// </summary>
public sealed class MainCityTouch : Component
{
    /// <summary>How far, in window pixels, the pointer may move between press and release for a tap.</summary>
    public float TapSlop { get; set; } = 12f;

    private bool _pressed;
    private bool _pressedOverUI;
    private Vector2 _pressedAt;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (UserInput.PointerDown)
        {
            _pressed = true;
            _pressedAt = UserInput.PointerWindowPosition;
            _pressedOverUI = UIEvents.IsOverUI(_pressedAt);
        }

        if (!UserInput.PointerUp || !_pressed)
        {
            return;
        }

        _pressed = false;
        Vector2 releasedAt = UserInput.PointerWindowPosition;
        if (_pressedOverUI || UIEvents.IsOverUI(releasedAt) || Vector2.Distance(releasedAt, _pressedAt) > TapSlop)
        {
            return;
        }

        if (MainRound3DWindowView.Instance is not { } city || Camera.Main is not { } camera)
        {
            return;
        }

        if (!Collisions.Raycast(camera.ScreenPointToRay(UserInput.PointerPosition), out RaycastHit hit))
        {
            return;
        }

        for (SceneObject? o = hit.SceneObject; o is not null; o = o.Parent)
        {
            MainBuilding building = city.GetBuildingType(o.Name);
            if (building != MainBuilding.max)
            {
                city.OnClickBuilding(building);
                return;
            }
        }
    }
}
