/*
 * Checks that rebuilding a figure with another seed or class replaces its skeleton but leaves the
 * object, its components and whatever was hung on it in place. The test builds a first figure,
 * attaches objects to two bones and one to the figure itself, rebuilds, and then compares
 * identities, parents and local placement. A second figure built directly with the new values
 * serves as the model for the expected parts.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Graphics3D.Figures;

public sealed class FigureSwapTests
{
    /// <summary>
    /// The last row keeps the seed and changes only the class.
    /// </summary>
    public static TheoryData<int, StandInClass, int, StandInClass> Swaps => new()
    {
        { 1001, StandInClass.Warrior, 2002, StandInClass.Mage },
        { 3003, StandInClass.Guardian, 4004, StandInClass.Assassin },
        { 5005, StandInClass.Priest, 5005, StandInClass.Archer },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_swapped_figure_keeps_its_object_components_and_bone_hung_objects(int seed, StandInClass from, int newSeed, StandInClass to)
    {
        using var host = new HeadlessHost();
        var hero = new SceneObject("Hero");
        StandInFigure figure = hero.AddComponent<StandInFigure>();
        figure.Seed = seed;
        figure.Class = from;
        Engine.Graphics3D.Animation animation = figure.GetComponent<Engine.Graphics3D.Animation>()!;
        Probe probe = hero.AddComponent<Probe>();
        // The component was added to an active object before its seed and class were set, so this
        // builds the skeleton from them. The old hand must be looked up afterwards, or it would
        // belong to bones already replaced.
        Rebuild(figure, seed, from);
        host.Step();
        SceneObject oldHand = Bones.Find(hero, StandInClips.RightHand)!;
        var glow = new SceneObject("Glow");
        Bones.Attach(glow, hero, StandInClips.RightHand);
        glow.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        glow.Transform.LocalScale = new Vector3(2f);
        var aura = new SceneObject("Aura");
        Bones.Attach(aura, hero, StandInClips.Pelvis);
        var banner = new SceneObject("Label", hero);

        figure.Rebuild(newSeed, to);
        host.Step();

        Assert.Same(figure, hero.GetComponent<StandInFigure>());
        Assert.Same(animation, hero.GetComponent<Engine.Graphics3D.Animation>());
        Assert.Same(probe, hero.GetComponent<Probe>());
        Assert.Equal((newSeed, to), (figure.Seed, figure.Class));
        SceneObject newHand = Bones.Find(hero, StandInClips.RightHand)!;
        Assert.NotSame(oldHand, newHand);
        Assert.True(oldHand.IsDestroyed);
        // The old hand is destroyed, so the glow must have been moved to the new bone of the same
        // path, with its local offset and scale untouched.
        Assert.Same(newHand, glow.Parent);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), glow.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), glow.Transform.LocalScale);
        Assert.Equal("Bip01 Pelvis", aura.Parent!.Name);
        Assert.Same(hero, banner.Parent);
        Assert.Single(hero.Children, c => c.Name == StandInClips.Root);

        // Its parts are those of a figure built fresh as the new one, and the clips drive the new bones.
        var fresh = new SceneObject("Fresh");
        StandInFigure model = fresh.AddComponent<StandInFigure>();
        Rebuild(model, newSeed, to);
        host.Step();
        Assert.Equal(PartNames(fresh), PartNames(hero));
        Assert.True(animation.IsPlaying("Idle"));
        float hip = figure.HipHeight;
        float y = hero.FindChild(StandInClips.Root)!.Transform.LocalPosition.Y;
        // Measured from the new figure's own hip height, with room for rounding below and for the
        // idle clip's lift of up to 0.016 above.
        Assert.InRange(y, hip - 1e-4f, hip + 0.016f);
    }

    private static void Rebuild(StandInFigure figure, int seed, StandInClass standInClass) => figure.Rebuild(seed, standInClass);

    /// <summary>
    /// Lists parts as parent/name in hierarchy order. A part directly under the figure gets an
    /// empty parent, since the two compared figures have different names, "Hero" and "Fresh".
    /// </summary>
    private static string[] PartNames(SceneObject figure) =>
        [.. figure.GetComponentsInChildren<SkinnedMeshRenderer>().Select(r => $"{(r.SceneObject.Parent == figure ? "" : r.SceneObject.Parent!.Name)}/{r.SceneObject.Name}")];
}
