using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.BattleField;

/// <summary>The battle camera controller; it exists only while a battle is shown.</summary>
public sealed class CamController : Component
{
    /// <summary>The camera's distance behind and above the look-at point.</summary>
    private static readonly Vector3 Offset = new(0f, 9f, -13f);

    /// <summary>The controller of the battle on show, or null outside a battle.</summary>
    public static CamController? Instance { get; private set; }

    /// <summary>The battle camera.</summary>
    public Camera? BattleCamera { get; set; }

    /// <summary>The point the camera looks at.</summary>
    public Vector3 LookAtPoint { get; private set; }

    /// <summary>Sets up the battle camera under the battle root, looking at the opening stand point.</summary>
    public static void Init()
    {
        if (BattleLogic.Instance.battleGo is not { } root)
        {
            return;
        }

        CamController controller = Instance ?? new SceneObject("BattleCamera", root).AddComponent<CamController>();
        if (controller.BattleCamera is null)
        {
            var obj = new SceneObject("Main Camera", controller.SceneObject) { Tag = Camera.MainCameraTag };
            Camera camera = obj.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.BackgroundColor = new Engine.Rendering.Color(0.11f, 0.14f, 0.2f);
            controller.BattleCamera = camera;
        }

        controller.LookAt(OpeningStand());
    }

    private void LookAt(Vector3 target)
    {
        LookAtPoint = target;
        if (BattleCamera is { } camera)
        {
            camera.Transform.Position = target + Offset;
            camera.Transform.Forward = Vector3.Normalize(-Offset);
        }
    }

    private static Vector3 OpeningStand() => BattleData.Instance.GetCamStandInfo().position;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        MyQualitySettings.ApplyCameraQuality();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
