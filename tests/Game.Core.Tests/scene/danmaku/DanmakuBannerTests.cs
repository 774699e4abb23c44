/*
 * Exercises the comment banner through a DanmakuRig, which advances frames of 0.05 s and lists the
 * labels. Some tests let the banner fire by itself after short pauses; others set a pause of 1e6
 * s, which keeps it silent, and send hand-made DanmakuBulletVo objects through
 * DanmakuPool.ShowBullet. A label then enters, crosses and exits, and hiding it gives its lane
 * back to the banner and the label back to the pool. Controller, pool and layout data are reached
 * through static Instance members, so each test opens its rig first and the class sits in a
 * one-at-a-time collection.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Services;
using Engine.Tweens;
using Engine.UI;

namespace Game.Tests.Scene.Danmaku;

/// <summary>The scrolling comment banner: lanes, firing rhythm, the three-phase flight and the label pool.</summary>
[Collection(OneAtATime.Name)]
public class DanmakuBannerTests
{
    /// <summary>
    /// 600 frames are 30 s, while a comment stays up for roughly 6 to 11 s (0.5 s in, 5 to 10 s
    /// across, 0.5 s out), so the lanes have time to fill, empty and fill again.
    /// </summary>
    [Fact]
    public void No_more_than_thirteen_comments_fly_and_each_holds_its_own_lane()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(0f, 0.01f);
        int most = 0;
        bool dippedAfterFull = false;
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Step(1);
            DanmakuBullet[] flying = DanmakuRig.Flying(banner);
            Assert.True(flying.Length <= 13);
            Assert.Equal(flying.Length, flying.Select(b => b.mOccupyIndex).Distinct().Count());
            // A lane is either held by one flying label or listed as free. A sum of 12 would mean
            // a lost lane, 14 a lane handed back twice.
            Assert.Equal(13, flying.Length + banner.mFreeBallistic.Count);
            Assert.All(flying, b => Assert.DoesNotContain(b.mOccupyIndex, banner.mFreeBallistic));
            // True only once a full banner has lost a comment, which proves that lanes come back
            // and do not merely fill up.
            dippedAfterFull |= most == 13 && flying.Length < 13;
            most = Math.Max(most, flying.Length);
        }

        Assert.Equal(13, most);
        Assert.True(dippedAfterFull);

        // Labels are reused: never more of them than lanes.
        Assert.True(DanmakuRig.All(banner).Length <= 13);
    }

    [Fact]
    public void With_every_lane_taken_nothing_starts_until_a_lane_is_freed()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(0f, 0f);
        // The lanes are taken by hand with no label in them, so nothing can hide and free one
        // during the steps below.
        for (int lane = 0; lane < 13; lane++)
        {
            banner.RemoveFreeBallistic(lane);
        }

        Assert.Equal(-1, banner.GetFreeBallistic());
        rig.Step(3);
        Assert.Empty(DanmakuRig.Flying(banner));

        banner.AddFreeBallistic(7);
        rig.Step(1);

        // Lane 7 is the only one on offer, so the next comment must take it, and taking it empties
        // the list again.
        Assert.Equal(7, Assert.Single(DanmakuRig.Flying(banner)).mOccupyIndex);
        Assert.Empty(banner.mFreeBallistic);
    }

    /// <summary>
    /// With the pause fixed at 0.2 s the first comment is due in frame 4 or 5 (0.20 or 0.25 s). The
    /// second cannot come before 0.40 s, so frame 6, at 0.30 s, still shows one.
    /// </summary>
    [Fact]
    public void At_most_one_comment_starts_per_frame_and_only_after_the_pause()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(0.2f, 0.2f);

        rig.Step(3); // 0.15 s: the first pause has not run out
        Assert.Empty(DanmakuRig.Flying(banner));

        rig.Step(2);
        Assert.Single(DanmakuRig.Flying(banner));

        rig.Step(1);
        Assert.Single(DanmakuRig.Flying(banner));
    }

    [Fact]
    public void A_comment_frees_its_lane_when_it_hides()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(1e6f, 1e6f);
        var vo = new DanmakuBulletVo { Content = "好", Index = 5, LifeTime = 2f, StartX = 100f, EndX = -100f, Y = 40f, Frontsize = 28 };
        // The lane is taken by hand before the label is shown: if it were still listed as free,
        // finding it there at the end would prove nothing.
        banner.RemoveFreeBallistic(5);
        DanmakuBullet bullet = DanmakuPool.Instance.ShowBullet(vo, banner.Transform)!;

        rig.Step(20); // 1 s: still crossing
        Assert.DoesNotContain(5, banner.mFreeBallistic);
        Assert.True(bullet.SceneObject.ActiveSelf);

        // The flight takes 0.5 + 2 + 0.5 = 3 s and 80 frames make 4 s, so the label has hidden by
        // now. It is switched off and queued, not destroyed, and carries no leftover tween into
        // its next flight.
        rig.Step(60);
        Assert.Contains(5, banner.mFreeBallistic);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Same(bullet, Assert.Single(DanmakuPool.Instance.mBulletPool));
        Assert.Empty(bullet.SceneObject.GetComponents<TweenPosition>());
    }

    [Fact]
    public void Marking_a_free_lane_free_changes_nothing()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(1e6f, 1e6f);
        Assert.Equal(Enumerable.Range(0, 13), banner.mFreeBallistic);

        banner.AddFreeBallistic(4);
        Assert.Equal(Enumerable.Range(0, 13), banner.mFreeBallistic);

        banner.RemoveFreeBallistic(4);
        banner.AddFreeBallistic(4);
        // The second call must be ignored, because a lane listed twice could be given to two
        // comments at once.
        banner.AddFreeBallistic(4);
        Assert.Equal(13, banner.mFreeBallistic.Count);
        Assert.Single(banner.mFreeBallistic, lane => lane == 4);
    }

    [Fact]
    public void A_missing_row_is_logged_and_fires_nothing_that_frame()
    {
        // The count row promises three comments but none is there.
        using var rig = new DanmakuRig(comments: 0, countRow: "3");
        using var log = new LogRecorder("Tab_Danmaku is null!!! Id is: ");
        DanmakuController banner = rig.Banner(0f, 0f);

        rig.Step(2);
        // The errors of the first two frames serve as a baseline, so the test need not know in
        // which frame firing begins.
        int logged = log.At(LogLevel.Error).Count();
        rig.Step(3);

        // A bullet on the banner's own object is let through; one on another object would be a
        // label made for the missing row.
        Assert.DoesNotContain(DanmakuRig.All(banner), b => b.SceneObject != banner.SceneObject);
        Assert.Equal(13, banner.mFreeBallistic.Count);
        // A failed draw neither takes a lane nor counts as a firing. With no pause the next frame
        // therefore draws again, and three more frames log three more errors, each for one of the
        // promised rows 0 to 2.
        Assert.Equal(0f, banner.mLastFiredTime);
        string[] errors = log.At(LogLevel.Error).ToArray();
        Assert.True(logged > 0);
        Assert.Equal(logged + 3, errors.Length); // a new draw every frame
        Assert.All(errors, e => Assert.Matches(@"Id is: [012]$", e));
    }

    [Fact]
    public void A_label_template_without_its_bullet_is_reported_once_and_then_left_alone()
    {
        // The test overwrites the label template, so it asks for a copy of the resources. The new
        // template keeps its Label but has no DanmakuBullet component.
        using var rig = new DanmakuRig(resources: RigResources.Copy);
        rig.Write(DanmakuData.LabelPath, """
            <Object name="DanmakuLabel">
              <Component type="Label" FontSize="28" Overflow="ResizeFreely"/>
            </Object>
            """);
        using var log = new LogRecorder("Danmaku label template");
        DanmakuController banner = rig.Banner(0f, 0f);

        rig.Step(20);

        // Twenty frames without a pause give many chances to fire, yet only one error appears,
        // unlike a missing row, which is logged at each draw.
        Assert.Single(log.At(LogLevel.Error));
        Assert.Empty(banner.SceneObject.Children);
        Assert.Equal(13, banner.mFreeBallistic.Count);
        Assert.Equal(0f, banner.mLastFiredTime);
    }

    [Fact]
    public void Disabling_the_banner_destroys_hidden_labels_and_keeps_those_in_flight()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(1e6f, 1e6f);
        // Fires past the banner's own rhythm and touches no lane. The flight lasts the life plus 1
        // s for entry and exit: the early label is done after 1.5 s, within the 40 frames (2 s)
        // below, while the late one needs 61 s.
        DanmakuBullet Fire(int lane, float life) => DanmakuPool.Instance.ShowBullet(
            new DanmakuBulletVo { Content = "弹幕", Index = lane, LifeTime = life, StartX = 100f, EndX = -100f, Y = 0f, Frontsize = 24 }, banner.Transform)!;
        DanmakuBullet early = Fire(0, 0.5f);
        DanmakuBullet late = Fire(1, 60f);
        rig.Step(40);
        Assert.False(early.SceneObject.ActiveSelf);

        banner.Enabled = false;
        // One frame passes before the checks, so that a destruction put off to the end of the
        // frame also counts.
        rig.Step(1);

        Assert.True(early.SceneObject.IsDestroyed);
        Assert.Empty(DanmakuPool.Instance.mBulletPool);
        Assert.False(late.SceneObject.IsDestroyed);
        float x = late.Transform.LocalPosition.X;

        // In flight it goes on: nothing here stops its tween.
        rig.Step(10);
        Assert.True(late.Transform.LocalPosition.X < x);
    }

    [Fact]
    public void A_label_destroyed_in_the_pool_is_skipped_and_a_new_one_made_when_the_queue_runs_out()
    {
        using var rig = new DanmakuRig();
        var parent = new SceneObject("Danmaku");
        DanmakuPool pool = DanmakuPool.Instance;
        var vo = new DanmakuBulletVo { Content = "复用", Index = 0, LifeTime = 5f, StartX = 10f, EndX = -10f, Y = 0f, Frontsize = 24 };
        DanmakuBullet first = pool.ShowBullet(vo, parent.Transform)!;
        DanmakuBullet second = pool.ShowBullet(vo, parent.Transform)!;
        // The order of hiding is the order of the queue. Destroying the first label leaves a dead
        // entry at the head, which ShowBullet must drop to reach the second.
        pool.HideBullet(first);
        pool.HideBullet(second);
        EngineObject.DestroyImmediate(first.SceneObject);

        DanmakuBullet reused = pool.ShowBullet(vo, parent.Transform)!;
        Assert.Same(second, reused);
        Assert.True(reused.SceneObject.ActiveSelf);

        // Now the queue holds nothing but a dead label, so ShowBullet has to empty it and build a
        // new one from the template.
        pool.HideBullet(reused);
        EngineObject.DestroyImmediate(reused.SceneObject);
        DanmakuBullet made = pool.ShowBullet(vo, parent.Transform)!;
        Assert.NotSame(first, made);
        Assert.NotSame(second, made);
        Assert.False(made.SceneObject.IsDestroyed);
        Assert.Same(parent, made.SceneObject.Parent);
        Assert.Equal(Vector3.One, made.Transform.LocalScale);
        Assert.Empty(pool.mBulletPool);
    }

    [Fact]
    public void A_start_at_the_right_edge_skips_the_entry_and_crosses_from_the_edge()
    {
        using var rig = new DanmakuRig();
        var parent = new SceneObject("Danmaku");
        float border = DanmakuData.Instance.BorderX;
        var vo = new DanmakuBulletVo { Content = "直接", Index = 2, LifeTime = 6f, StartX = border, EndX = -200f, Y = 160f, Frontsize = 32, Color = new Engine.Rendering.Color(1f, 0f, 0f) };

        DanmakuBullet bullet = DanmakuPool.Instance.ShowBullet(vo, parent.Transform)!;

        TweenPosition crossing = Assert.Single(bullet.SceneObject.GetComponents<TweenPosition>());
        Assert.Equal(new Vector3(border, 160f, 0f), crossing.From);
        Assert.Equal(new Vector3(-200f, 160f, 0f), crossing.To);
        Assert.Equal(6f, crossing.Duration);
        // With the start on the border there is no way to travel before the crossing, so the entry
        // reports false and the crossing gets the full LifeTime from the border on.
        Assert.False(bullet.StartAccEnter(border, -200f, 160f, 6f));
        Label label = bullet.SceneObject.GetComponent<Label>()!;
        Assert.Equal(("直接", 32, new Engine.Rendering.Color(1f, 0f, 0f)), (label.Text, label.FontSize, label.Color));
        Assert.Equal(2, bullet.mOccupyIndex);
    }

    [Fact]
    public void A_comment_enters_crosses_and_leaves_past_the_left_edge()
    {
        using var rig = new DanmakuRig();
        var parent = new SceneObject("Danmaku");
        float border = DanmakuData.Instance.BorderX;
        var vo = new DanmakuBulletVo { Content = "一路走好", Index = 0, LifeTime = 2f, StartX = 100f, EndX = -300f, Y = 240f, Frontsize = 28 };
        DanmakuBullet bullet = DanmakuPool.Instance.ShowBullet(vo, parent.Transform)!;
        Assert.Equal(new Vector3(border, 240f, 0f), bullet.Transform.LocalPosition);

        // Each phase must show exactly one TweenPosition: a finished phase's tween left on the
        // label would compete with the next for its position.
        TweenPosition entry = Assert.Single(bullet.SceneObject.GetComponents<TweenPosition>());
        Assert.Equal((new Vector3(100f, 240f, 0f), 0.5f), (entry.To, entry.Duration));

        rig.Step(12); // 0.6 s: crossing
        TweenPosition crossing = Assert.Single(bullet.SceneObject.GetComponents<TweenPosition>());
        Assert.Equal((new Vector3(100f, 240f, 0f), new Vector3(-300f, 240f, 0f), 2f), (crossing.From, crossing.To, crossing.Duration));

        // 54 frames make 2.7 s. Entry and crossing end at 0.5 + 2 = 2.5 s and the exit runs until
        // 3 s, so this falls inside the exit. Its target lies a label width beyond the border, to
        // allow for the length of the text.
        rig.Step(42); // 2.7 s: leaving
        float width = bullet.SceneObject.GetComponent<Label>()!.Width;
        Assert.True(width > 0f);
        TweenPosition exit = Assert.Single(bullet.SceneObject.GetComponents<TweenPosition>());
        Assert.Equal((new Vector3(-300f, 240f, 0f), new Vector3(-border - width, 240f, 0f), 0.5f), (exit.From, exit.To, exit.Duration));

        rig.Step(10);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Empty(bullet.SceneObject.GetComponents<TweenPosition>());
    }

    [Fact]
    public void A_comment_already_past_the_left_edge_hides_at_once()
    {
        using var rig = new DanmakuRig();
        var parent = new SceneObject("Danmaku");
        var vo = new DanmakuBulletVo { Content = "走", Index = 0, LifeTime = 1f, StartX = 0f, EndX = 0f, Y = 0f, Frontsize = 28 };
        DanmakuBullet bullet = DanmakuPool.Instance.ShowBullet(vo, parent.Transform)!;
        // ShowBullet has already started a tween. It is removed so that only the direct call below
        // can hide the label.
        foreach (TweenPosition tween in bullet.SceneObject.GetComponents<TweenPosition>())
        {
            EngineObject.DestroyImmediate(tween);
        }

        // This x is already left of the exit's target, the border plus the label width, so no
        // distance is left and the label hides within the call, without a frame passing.
        bullet.StartAccExit(-DanmakuData.Instance.BorderX - 5000f, 0f);

        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Contains(bullet, DanmakuPool.Instance.mBulletPool);
    }

    [Fact]
    public void After_the_banner_is_gone_a_hiding_comment_returns_to_the_pool_without_a_lane()
    {
        using var rig = new DanmakuRig();
        DanmakuController banner = rig.Banner(1e6f, 1e6f);
        // The label hangs outside the banner's object, so destroying the banner does not take it
        // along. Hide then finds no controller to give lane 3 back to and must still queue the
        // label.
        DanmakuBullet bullet = DanmakuPool.Instance.ShowBullet(
            new DanmakuBulletVo { Content = "再见", Index = 3, LifeTime = 1f, Y = 0f, Frontsize = 28 }, new SceneObject("Elsewhere").Transform)!;
        EngineObject.DestroyImmediate(banner.SceneObject);
        Assert.Null(DanmakuController.Instance);

        bullet.Hide();

        Assert.Contains(bullet, DanmakuPool.Instance.mBulletPool);
    }
}
