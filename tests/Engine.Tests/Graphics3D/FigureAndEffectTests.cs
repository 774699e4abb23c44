/*
 * Checks generated figures, particle emitters and a gallery stage that combines them, all driven
 * by stepping a headless host by hand. Figure tests look bones up by path, hang objects on them
 * and read bone rotations after clips have run. Emitter tests switch off random lifetimes, and
 * mostly the steady rate too, so that particle counts can be worked out exactly from the stepped
 * time. The stage test also reads the draw calls recorded by the host's 3D world.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class FigureAndEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stand_in_figure_has_a_biped_skeleton_its_clips_and_a_look_of_its_own_per_seed()
    {
        StandInFigure figure = new SceneObject("Hero").AddComponent<StandInFigure>();
        SceneObject hand = Bones.Find(figure.SceneObject, StandInClips.RightHand)!;
        var effect = new SceneObject("Glow");

        // The middle segment is not part of the hand's real path, yet the same bone comes back, so
        // a lookup can succeed on the bone's own name.
        Assert.Same(hand, Bones.Find(figure.SceneObject, "Bip01/Some Other/Bip01 R Hand"));
        Assert.Same(hand, Bones.Attach(effect, figure.SceneObject, "Bip01 R Hand"));
        Assert.Same(hand, effect.Parent);
        Assert.Null(Bones.Attach(new SceneObject("Lost"), figure.SceneObject, "Bip01/NoSuchBone"));
        Assert.Equal(StandInClips.RightHand, Bones.PathOf(figure.SceneObject, hand));

        Animation animation = figure.GetComponent<Animation>()!;
        Assert.True(animation.IsPlaying("Idle"));
        // Motion names double as clip names, so a motion added to the enum also needs a clip of
        // that name.
        Assert.All(Enum.GetNames<StandInMotion>().Append("Injured").Append("Dead"), name => Assert.NotNull(animation[name]));
        Assert.NotEmpty(figure.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>());

        StandInLook[] looks = [.. Enumerable.Range(1, 12).Select(StandInLook.FromSeed)];
        // Only the body has to differ between the twelve seeds; the whole look has to be equal
        // when one seed is used twice.
        Assert.Equal(looks.Length, looks.Select(l => l.Body).Distinct().Count());
        Assert.Equal(StandInLook.FromSeed(5), StandInLook.FromSeed(5));
    }

    /// <summary>
    /// Each row pairs a path with the bone expected for it. Where the last segment is missing the
    /// search backs up: Bone003 gives the right hand above it, and Tail/Tail1 falls back two steps
    /// to Bip01. Where it exists, as with Bone001, that bone itself is the answer.
    /// </summary>
    [Theory]
    [InlineData("Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Bone003", "Bip01 R Hand")]
    [InlineData("Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Bone001", "Bone001")]
    [InlineData("Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 L UpperArm/Bip01 L Forearm/Bip01 L Hand", "Bip01 L Hand")]
    [InlineData("Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 R Clavicle/Finger", "Bip01 R Clavicle")]
    [InlineData("Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1/Bip01 Neck/Bip01 L Clavicle/Bip01 L UpperArm/Bip01 L Forearm/Bip01 L Hand/Bone002", "Bone002")]
    [InlineData("Bip01/Tail/Tail1", "Bip01")]
    public void A_bone_path_the_figure_lacks_takes_the_deepest_bone_of_it_that_the_figure_has(string path, string bone)
    {
        StandInFigure figure = new SceneObject("Hero").AddComponent<StandInFigure>();

        Assert.Equal(bone, Bones.FindDeepest(figure.SceneObject, path)?.Name);
        // No segment of this path names a bone, and the figure's own object is not offered as a
        // last resort.
        Assert.Null(Bones.FindDeepest(figure.SceneObject, "Root/Tail"));
    }

    [Fact]
    public void A_running_clip_moves_the_figures_legs_and_dying_lays_it_down()
    {
        StandInFigure figure = new SceneObject("Hero").AddComponent<StandInFigure>();
        Animation animation = figure.GetComponent<Animation>()!;
        Transform thigh = Bones.Find(figure.SceneObject, StandInClips.LeftThigh)!.Transform;
        Transform root = Bones.Find(figure.SceneObject, StandInClips.Root)!.Transform;

        animation.Play("Run");
        _host.RunFrames(6, 0.05);
        // Read after 6 * 0.05 = 0.3 seconds of running and before the fade, which would pose the
        // thigh anew.
        float swing = EulerAngles.FromQuaternion(thigh.LocalRotation).X;

        animation.CrossFade("Dead", 0.1f);
        // Two seconds cover the 0.1 second fade and the clip itself, which has ended by the last
        // check while its pose still holds.
        _host.RunFrames(40, 0.05);

        Assert.InRange(swing, 30f, 40f);
        // A dot product below 0.2 means the root's up axis has tipped at least about 78 degrees
        // from vertical.
        Assert.True(Vector3.Dot(root.Up, Vector3.UnitY) < 0.2f, $"root up {root.Up}");
        Assert.False(animation.IsPlaying("Dead"));
    }

    [Fact]
    public void An_emitter_bursts_fades_its_particles_and_restarts_when_its_object_is_reactivated()
    {
        var obj = new SceneObject("Spark");
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        // With no steady rate the burst is the only source, and without variation each particle
        // lives exactly 0.5 seconds.
        emitter.Rate = 0f;
        emitter.BurstCount = 20;
        emitter.Duration = 0.2f;
        emitter.Lifetime = 0.5f;
        emitter.LifetimeVariation = 0f;

        _host.Step(0.1);
        Assert.Equal(20, emitter.ParticleCount);
        // One more second outlasts both the 0.2 second duration and the 0.5 second lifetime, so
        // the emitter is empty and has stopped by itself.
        _host.RunFrames(10, 0.1);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.IsStopped);

        obj.SetActive(false);
        obj.SetActive(true);
        _host.Step(0.1);
        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void Added_bursts_go_off_at_their_own_times_beside_the_set_one()
    {
        var obj = new SceneObject("Sparks");
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Rate = 0f;
        emitter.BurstCount = 5;
        emitter.Duration = 1f;
        emitter.Lifetime = 5f;
        emitter.LifetimeVariation = 0f;
        // The steps end at 0.1 and 0.2 seconds, so this burst falls into the second one: 5, then 5
        // + 7 = 12. The empty burst at 0.25 adds nothing, and the 5 second lifetime keeps early
        // particles from leaving the count.
        emitter.AddBurst(0.15f, 7);
        emitter.AddBurst(0.25f, 0);

        _host.Step(0.1);
        Assert.Equal(5, emitter.ParticleCount);
        _host.Step(0.1);
        Assert.Equal(12, emitter.ParticleCount);
        _host.RunFrames(3, 0.1);
        Assert.Equal(12, emitter.ParticleCount);
    }

    [Fact]
    public void Play_pause_and_stop_reach_every_emitter_below_inactive_ones_too_and_none_elsewhere()
    {
        var root = new SceneObject("Aura");
        ParticleEmitter top = root.AddComponent<ParticleEmitter>();
        var hidden = new SceneObject("Hidden", root);
        hidden.AddComponent<LineRenderer>();
        ParticleEmitter inHidden = hidden.AddComponent<ParticleEmitter>();
        var deep = new SceneObject("Deep", hidden);
        ParticleEmitter[] inDeep = [deep.AddComponent<ParticleEmitter>(), deep.AddComponent<ParticleEmitter>()];
        ParticleEmitter sibling = new SceneObject("Beside", root).AddComponent<ParticleEmitter>();
        ParticleEmitter outside = new SceneObject("Elsewhere").AddComponent<ParticleEmitter>();
        hidden.SetActive(false);
        ParticleEmitter[] below = [top, inHidden, .. inDeep, sibling];
        // Fixes the order that the lists of flags further down rely on: an object's own emitters,
        // then its children's, before the next sibling.
        Assert.Equal(below, root.GetComponentsInChildren<ParticleEmitter>(includeInactive: true));
        outside.Stop(clear: true);
        // Each emitter is stopped on its own, so the starting state does not depend on the reach
        // into children that is being tested.
        foreach (ParticleEmitter e in below)
        {
            e.Stop(withChildren: false, clear: true);
        }

        top.Play(withChildren: false);
        Assert.Equal([true, false, false, false, false], below.Select(e => e.IsPlaying));

        top.Play();
        Assert.All(below, e => Assert.True(e.IsPlaying));
        top.Pause();
        Assert.All(below, e => Assert.True(e.IsPaused));
        top.Stop(clear: true);
        Assert.All(below, e => Assert.True(e.IsStopped));
        Assert.True(outside.IsStopped);

        // Played from the middle of the tree, the call goes down to the two deep emitters but
        // neither up to the top nor across to the sibling.
        inHidden.Play();
        Assert.Equal([false, true, true, true, false], below.Select(e => e.IsPlaying));
    }

    [Fact]
    public void Simulating_runs_an_effect_and_its_children_ahead_and_holds_them_there()
    {
        var obj = new SceneObject("Aura");
        ParticleEmitter parent = obj.AddComponent<ParticleEmitter>();
        ParticleEmitter child = new SceneObject("Inner", obj).AddComponent<ParticleEmitter>();
        parent.Rate = child.Rate = 10f;
        parent.Lifetime = child.Lifetime = 5f;
        parent.LifetimeVariation = child.LifetimeVariation = 0f;
        parent.StartSize = 0.5f;

        // One second at a rate of 10 gives 10 particles in each emitter. The half second of frames
        // after it adds none, because simulating leaves both paused.
        parent.Simulate(1f, withChildren: true, restart: true);
        _host.RunFrames(5, 0.1);

        Assert.Equal((10, 10), (parent.ParticleCount, child.ParticleCount));
        Assert.True(parent.IsPaused && child.IsPaused);
        Assert.Equal(0.5f, parent.StartSize);
        parent.Play();
        // Resuming continues from the held state: 0.5 seconds at 10 per second brings 10 to 15.
        _host.RunFrames(5, 0.1);
        Assert.Equal(15, parent.ParticleCount);
    }

    [Fact]
    public void The_gallery_stage_builds_from_its_template_and_its_attack_event_flashes_the_outline()
    {
        SceneObject stage = Assets.Instantiate("Gallery/Stage3D")!;
        OutlineHighlight outline = stage.Find("OwnHero")!.GetComponent<OutlineHighlight>()!;
        var seen = new List<bool>();

        for (int i = 0; i < 60; i++)
        {
            _host.Step(0.02);
            seen.Add(outline.IsVisible);
        }

        var recorded = (RecordingSceneBackend)World3D.For(_host).Backend;
        Assert.Contains(recorded.Calls, c => c.Kind == SceneDrawKind.Particles && c.Object == "Aura" && c.Count > 0);
        Assert.Contains(recorded.Calls, c => c.Kind == SceneDrawKind.Outline && c.Object == "EnemyHero");
        Assert.True(recorded.Calls.Count(c => c.Kind == SceneDrawKind.Mesh) > 60);
        Assert.Equal(3, stage.GetComponentsInChildren<StandInFigure>().Length);
        int firstFlash = seen.IndexOf(true);
        // Entry i holds the state after (i + 1) * 0.02 seconds, so the strike time divided by the
        // step gives the expected index, with one frame of slack on either side for rounding and
        // event timing.
        Assert.InRange(firstFlash, (int)(StandInClips.AttackStrikeTime / 0.02f) - 1, (int)(StandInClips.AttackStrikeTime / 0.02f) + 1);
    }
}
