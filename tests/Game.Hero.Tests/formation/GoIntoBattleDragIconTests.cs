/*
 * Drags a formation icon with injected pointer input and checks where it ends up and what its drop
 * callback reports. Place builds the home, the icon and the slot as sized widgets, and Drag
 * presses, moves in stages and releases, stepping the rig so that input is handled in between. The
 * icon starts as a child of the home and must end under the slot or under the home again.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Formation;

/// <summary>A formation icon dragged by the pointer behaves as the toolkit's drag-and-drop item.</summary>
[Collection(OneAtATime.Name)]
public sealed class GoIntoBattleDragIconTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(260f, "Slot")]
    [InlineData(-260f, null)]
    public void A_dragged_icon_goes_into_the_slot_it_is_let_go_over_or_back_home(float toX, string? surface)
    {
        // The icon sits at the home's centre, x -150. The slot is 200 wide around x 250, so it
        // covers 150 to 350 and takes a release at 260; a release at -260 is over neither.
        SceneObject home = Place("Home", -150f, 80f, touchable: false);
        SceneObject icon = Place("Icon", 0f, 80f, touchable: true, home);
        SceneObject slot = Place("Slot", 250f, 200f, touchable: true);
        slot.AddComponent<DragDropContainer>();
        UIDragDropFormationIcon formationIcon = icon.AddComponent<UIDragDropFormationIcon>();
        var drops = new List<string>();
        // A drop over no container reports null, recorded as "none", so the callback is expected
        // exactly once in both cases.
        formationIcon.Item!.Dropped = (item, container) => drops.Add(container?.Name ?? "none");
        _rig.Step();

        Drag(new Vector2(-150f, 0f), new Vector2(toX, 10f));

        Assert.Same(surface is null ? home : slot, icon.Parent);
        Assert.Equal([surface ?? "none"], drops);
        Assert.Same(icon.GetComponent<DragDropItem>(), formationIcon.Item);
        Assert.False(formationIcon.Item.IsDragging);
    }

    private SceneObject Place(string name, float x, float size, bool touchable, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent ?? _rig.UiRoot);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        Widget widget = obj.AddComponent<Widget>();
        widget.Size = new Vector2(size, size);
        if (touchable)
        {
            obj.AddComponent<HitBox>();
        }

        return obj;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Engine.UI.UIRoot root = _rig.UiRoot.GetComponent<Engine.UI.UIRoot>()!;
        _rig.Host.Inject.PressPointer(root.UIToWindow(from));
        _rig.Step();
        // Moves in quarters rather than one jump. From -150 to 260 the pointer passes x -47.5, 55,
        // 157.5 and 260, with a step after each so the drag can follow.
        for (int i = 1; i <= 4; i++)
        {
            _rig.Host.Inject.MovePointer(root.UIToWindow(Vector2.Lerp(from, to, i / 4f)));
            _rig.Step();
        }

        _rig.Release();
    }
}
