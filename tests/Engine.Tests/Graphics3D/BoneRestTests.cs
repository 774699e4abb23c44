/*
 * Checks that the rest position of a bone, given in its model's own space, does not follow the
 * pose the bone takes later. One test builds figures from a seed and class and plays an attack
 * clip on them; the other poses a small hand-made hierarchy and turns a joint between two queries.
 * The host lives as long as one test, because the test framework creates the class anew for each
 * case and disposes it afterwards.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class BoneRestTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int, StandInClass, string> Bones_of_figures => new()
    {
        { 1, StandInClass.Warrior, StandInClips.RightHand },
        { 7, StandInClass.Archer, StandInClips.LeftHand },
        { 12, StandInClass.Mage, StandInClips.Head },
        { 3, StandInClass.Guardian, "Bip01 L Foot" },
        { 9, StandInClass.Priest, StandInClips.Chest },
    };

    [Theory]
    [MemberData(nameof(Bones_of_figures))]
    public void A_bones_rest_position_is_where_the_figure_was_built_and_stays_so_after_a_clip_posed_it(int seed, StandInClass figureClass, string path)
    {
        // Inactive while its seed and class are set, so that it builds with them when it wakes.
        var model = new SceneObject("Hero");
        model.SetActive(false);
        StandInFigure figure = model.AddComponent<StandInFigure>();
        figure.Seed = seed;
        figure.Class = figureClass;
        // The offset and the 70 degree turn make world and model space differ, so a rest position
        // given in world space would fail the comparison with the inverse-transformed one.
        model.Transform.LocalPosition = new Vector3(4f, 0f, -2f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
        model.SetActive(true);
        SceneObject bone = Bones.Find(model, path)!;
        Vector3 built = model.Transform.InverseTransformPoint(bone.Transform.Position);

        Vector3 before = Bones.RestPosition(model, path)!.Value;
        Animation animation = model.GetComponent<Animation>()!;
        animation.Play("Attack");
        _host.RunFrames(5, 0.05);
        Vector3 posed = model.Transform.InverseTransformPoint(bone.Transform.Position);
        Vector3 after = Bones.RestPosition(model, path)!.Value;

        Assert.True(Vector3.Distance(built, before) < 1e-5f, $"rest {before} is not the built {built}");
        // Chest and foot are excused from having to move; for the hands and the head, a shift
        // above 0.001 proves that the clip really posed the bone.
        Assert.True(Vector3.Distance(built, posed) > 1e-3f || path == StandInClips.Chest || path.EndsWith("Foot", StringComparison.Ordinal), "the clip should have moved the bone");
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_missing_bone_has_no_rest_position_and_another_model_keeps_the_pose_it_was_first_asked_in()
    {
        var model = new SceneObject("Prop");
        var arm = new SceneObject("Arm", model);
        var tip = new SceneObject("Tip", arm);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        arm.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);

        Assert.Null(Bones.RestPosition(model, "Arm/Nowhere"));
        Assert.Null(Bones.RestPosition(new SceneObject("Hero").AddComponent<StandInFigure>().SceneObject, "Bip01/Tail"));
        // The arm's height of 1 and its scale of 2 on the tip's z of 0.5 give (0, 1, 1).
        Assert.Equal(new Vector3(0f, 1f, 1f), Bones.RestPosition(model, "Arm/Tip"));

        arm.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A quarter turn about Y carries the tip's offset from the z axis to the x axis, so an
        // unchanged (0, 1, 1) shows that the new pose was not measured.
        Assert.Equal(new Vector3(0f, 1f, 1f), Bones.RestPosition(model, "Tip"));
    }
}
