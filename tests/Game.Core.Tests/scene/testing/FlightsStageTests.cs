/*
 * Instantiates the flight stage resource and checks, after a few steps, that its references point
 * at its own objects and that it has fired by itself. The constructor registers the game's
 * component types first, so they are known when the template is read.
 */
using Engine.Resources;
using Engine.Scene;

namespace Game.Tests.Scene.Testing;

/// <summary>The shipped flight test stage: its template reads, its parts are wired and it fires as it starts.</summary>
[Collection(OneAtATime.Name)]
public sealed class FlightsStageTests : IDisposable
{
    private readonly SceneRig _rig = new();

    public FlightsStageTests() => ComponentRegistry.RegisterAssembly(typeof(FlightsStage).Assembly);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_stage_wires_its_parts_and_fires_a_bullet_and_an_arrow_when_it_starts()
    {
        SceneObject? stage = Assets.Instantiate("DevScenes/Flights");
        Assert.NotNull(stage);

        // No button is pressed here: the stage has to start and fire within these three steps.
        _rig.Steps(3);

        TestFireBullet fire = stage.Find("Sender")!.GetComponent<TestFireBullet>()!;
        Assert.Same(stage.Find("Target")!.Transform, fire.mTarget);
        Assert.Same(stage.Find("Templates/Bullet"), fire.mBullet);
        Assert.NotNull(stage.Find("RoundRef 1"));
        // The template shots sit under Templates, so a root with an initialised bullet or arrow
        // can only be a fired copy.
        Assert.Single(_rig.Host.World.Roots, o => o.GetComponent<TestBulletFly>() is { mInited: true });
        Assert.Single(_rig.Host.World.Roots, o => o.GetComponent<TestArrowFly>() is { mInited: true });
        Assert.Single(_rig.Host.World.Roots, o => o.Name == "PathPoint");
        Assert.NotEqual(System.Numerics.Vector3.Zero, stage.Find("SidePoint")!.Transform.Position);
    }
}
