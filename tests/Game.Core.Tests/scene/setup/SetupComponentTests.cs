/*
 * Runs the scene-preparing components in a scene rig and checks the scene before and after their
 * start, delay or flag takes effect. A test builds its objects, sets the component's fields before
 * the first step, then advances the rig by counted steps. The timed tests check on both sides of
 * the delay, so too early and too late both fail. Helpers build an inactive object, a hider on an
 * inactive holder and a preview with a short delay.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.Scene.Setup;

/// <summary>The components that prepare a scene on load: hiding, delays, previews, resets, round markers, batching and occluders.</summary>
[Collection(OneAtATime.Name)]
public sealed class SetupComponentTests : IDisposable
{
    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Showing_objects_that_are_already_active_changes_nothing_and_hiding_skips_inactive_ones()
    {
        SceneObject shown = _rig.Make("Shown");
        SceneObject hidden = Inactive("Hidden");
        // The null entry checks that gaps in the list are tolerated. The holder stays inactive
        // here, so the test drives hiding and showing by direct calls alone.
        OptiHideObjs opti = InactiveHider([shown, hidden, null], []);

        opti.SetObjHide(false);
        Assert.True(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);

        // Both objects are active by now, because the show call also woke the one that began
        // inactive, so this call has two objects to hide.
        opti.SetObjHide(true);
        Assert.False(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void On_creation_the_listed_objects_hide_and_the_listed_scripts_stop()
    {
        SceneObject shown = _rig.Make("Shown");
        SceneObject scripted = _rig.Make("Scripted");
        RotateY running = scripted.AddComponent<RotateY>();
        OptiHideObjs opti = InactiveHider([shown], [running, null]);

        // Activating the holder is what triggers the hider's creation work, and by then both of
        // its lists are filled.
        opti.SceneObject.SetActive(true);

        Assert.False(shown.ActiveSelf);
        Assert.False(running.Enabled);
        // Stopping a script clears its Enabled flag and leaves the component in place, so the same
        // instance can be switched on again.
        opti.SetMonoRun(true);
        Assert.True(running.Enabled);
    }

    [Fact]
    public void A_delay_hides_its_object_with_its_children_and_shows_it_again_after_its_time()
    {
        SceneObject obj = _rig.Make("Late");
        SceneObject child = _rig.Make("Child", obj);
        obj.AddComponent<Delay>().delayTime = 0.5f;

        _rig.Step();
        Assert.False(obj.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        // The counts fit a step of about 0.02 seconds: 24 steps in all make 0.48, just short of
        // the 0.5 delay, and the three further steps make 0.54. A change to the rig's step length
        // would break these numbers.
        _rig.Steps(23);
        Assert.False(obj.ActiveSelf);

        _rig.Steps(3);
        Assert.True(obj.ActiveSelf);
        Assert.True(child.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_preview_hides_itself_after_its_delay_and_shows_only_its_own_trigger(bool withTrigger)
    {
        // Without a trigger the second object is never handed to the preview, so it must stay
        // inactive; this shows that the preview wakes nothing but its own reference.
        SceneObject other = Inactive(withTrigger ? "Trigger" : "Bystander");
        SceneObject preview = Preview(withTrigger ? other : null).SceneObject;

        _rig.Steps(3);
        Assert.True(preview.ActiveSelf);
        Assert.False(other.ActiveSelf);

        _rig.Steps(5);
        Assert.False(preview.ActiveSelf);
        Assert.Equal(withTrigger, other.ActiveSelf);
    }

    [Fact]
    public void OnAction_starts_the_preview_timer_again()
    {
        FastPreview fast = Preview(trigger: null);

        // At about 0.02 seconds a step, the timer has run 0.08 of its 0.1 seconds when it is
        // restarted. Four more steps make 0.16 in total but 0.08 since the restart, so the preview
        // is still active; two more make 0.12 and it hides.
        _rig.Steps(4);
        fast.OnAction();
        _rig.Steps(4);
        Assert.True(fast.SceneObject.ActiveSelf);

        _rig.Steps(2);
        Assert.False(fast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reset_applies_when_it_starts_and_again_on_the_frame_after_its_flag_is_set()
    {
        SceneObject obj = _rig.Make("Reset");
        // Position, turn and scale all start away from identity, so a reset that missed one of
        // them would be caught.
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        ResetTransform reset = obj.AddComponent<ResetTransform>();

        _rig.Step();
        AssertIdentityPose(obj.Transform);

        obj.Transform.LocalPosition = new Vector3(5, 0, 0);
        // The flag is a one-shot request: the component acts on it in the next step and clears it,
        // so a caller must set it again for each further reset.
        reset.m_response = true;
        _rig.Step();
        AssertIdentityPose(obj.Transform);
        Assert.False(reset.m_response);
    }

    [Fact]
    public void A_round_marker_with_id_7_is_named_RoundRef_7_and_shows_7()
    {
        SceneObject marker = _rig.Make("Marker");
        // The label is found as a child with this fixed name, and it is in place before the marker
        // component is added.
        TextMesh3D label = _rig.Make(RefTransform.LabelChild, marker).AddComponent<TextMesh3D>();
        RefTransform reference = marker.AddComponent<RefTransform>();
        // The id is set after the component is added but before the first step, and the marker
        // still picks it up, so it reads the id no earlier than that step.
        reference.m_roundId = 7;

        _rig.Step();

        Assert.Equal("RoundRef 7", marker.Name);
        Assert.Equal("7", label.Text);

        reference.m_roundId = 12;
        // After the first step a new id is applied through this flag, which makes the marker write
        // its name and label again.
        reference.m_response = true;
        _rig.Step();
        Assert.Equal("RoundRef 12", marker.Name);
        Assert.Equal("12", label.Text);
    }

    [Fact]
    public void The_batcher_marks_the_meshes_below_it_only_after_its_delay()
    {
        SceneObject root = _rig.Make("Static");
        // The root's own mesh is the counterexample: batching covers the objects below the
        // batcher, at any depth tested here, but not the object that carries it.
        MeshRenderer own = root.AddComponent<MeshRenderer>();
        own.Primitive = PrimitiveShape.Box;
        SceneObject rock = _rig.Make("Rock", root);
        MeshRenderer rockMesh = rock.AddComponent<MeshRenderer>();
        rockMesh.Primitive = PrimitiveShape.Sphere;
        MeshRenderer pebble = _rig.Make("Pebble", rock).AddComponent<MeshRenderer>();
        pebble.Primitive = PrimitiveShape.Box;
        root.AddComponent<StaticBatcher>().delay = 0.1f;

        // At about 0.02 seconds a step, three steps make 0.06, inside the 0.1 delay, and seven
        // make 0.14, past it.
        _rig.Steps(3);
        Assert.False(StaticBatching.IsBatched(rockMesh));

        _rig.Steps(4);
        Assert.True(StaticBatching.IsBatched(rockMesh));
        Assert.True(StaticBatching.IsBatched(pebble));
        Assert.False(StaticBatching.IsBatched(own));
    }

    [Fact]
    public void An_occluder_carries_an_outline_in_occluder_mode_that_shows_nothing()
    {
        SceneObject wall = _rig.Make("Wall");
        // Adding the controller is enough to bring the outline along; no step is needed before it
        // is looked up.
        wall.AddComponent<StaticOccluderController>();

        OutlineHighlight? outline = wall.GetComponent<OutlineHighlight>();
        Assert.NotNull(outline);
        Assert.True(outline.Occluder);
        Assert.False(outline.IsVisible);
    }

    [Fact]
    public void The_environment_colour_is_published_while_its_scene_lives()
    {
        SceneObject obj = _rig.Make("Env");
        EnvColorConfig config = obj.AddComponent<EnvColorConfig>();
        Assert.Same(config, EnvColorConfig.Instance);
        Assert.Equal(Engine.Rendering.Color.White, config.EnvColor);

        // Immediate destruction lets the shared instance be checked straight away, without
        // stepping the rig.
        EngineObject.DestroyImmediate(obj);
        Assert.Null(EnvColorConfig.Instance);
    }

    private SceneObject Inactive(string name)
    {
        SceneObject obj = _rig.Make(name);
        obj.SetActive(false);
        return obj;
    }

    // The hider sits on an object that is inactive until the test activates it.
    private OptiHideObjs InactiveHider(SceneObject?[] hide, Component?[] scripts)
    {
        // The lists are assigned while the holder is inactive; on an active object the creation
        // work could run inside AddComponent, before they are filled.
        OptiHideObjs opti = Inactive("Holder").AddComponent<OptiHideObjs>();
        opti.HideObjs = hide;
        opti.MonoScripts = scripts;
        return opti;
    }

    private FastPreview Preview(SceneObject? trigger)
    {
        FastPreview fast = _rig.Make("Preview").AddComponent<FastPreview>();
        fast.Trigger = trigger;
        fast.Delay = 0.1f;
        return fast;
    }

    private static void AssertIdentityPose(Transform t)
    {
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows a turn of about half a degree. A direct comparison would fail on
        // rounding.
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.LocalRotation) > 0.99999f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
