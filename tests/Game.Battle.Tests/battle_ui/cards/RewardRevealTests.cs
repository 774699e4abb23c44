/*
 * Tests two small components on bare scene objects, without a UI root or panels. The rig's frame
 * equals one fixed step, so counting frames also counts fixed steps. The icon is polled after each
 * step until it reports itself revealed; the badge's scale is read at the start, in the middle and
 * after the end of its shrinking.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The victory screen's small components: a reward icon revealed on the k-th fixed step, and the no-drop badge shrinking in.</summary>
[Collection(OneAtATime.Name)]
public sealed class RewardRevealTests : IDisposable
{
    private static readonly string[] Parts = ["Bg_Icon", "Bg_name", "Drop_Icon", "Drop_Name"];
    private readonly GameRig _rig = new(640, 960, frame: FakeClock.FixedStep);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 4)]
    [InlineData(3, 2, 3)]    // a table-reward icon is revealed without switching its parts
    [InlineData(0, 1, -1)]   // a wait of 0 reveals nothing
    public void A_reward_icon_is_revealed_on_the_kth_fixed_step_after_it_was_given_its_wait(int wait, int kind, int revealedAt)
    {
        var icon = new SceneObject("Icon");
        foreach (string part in Parts)
        {
            new SceneObject(part).Transform.SetParent(icon.Transform, false);
        }

        BattleResultRewardIconView view = icon.AddComponent<BattleResultRewardIconView>();
        view.InitData(null, wait, kind);
        // Stays -1 if six steps pass without a reveal, which is what the row with a wait of 0
        // expects.
        int seen = -1;
        long start = Engine.Timing.Clock.FixedStepCount;
        for (int step = 1; step <= 6 && seen < 0; step++)
        {
            _rig.Step();
            Assert.Equal(step, Engine.Timing.Clock.FixedStepCount - start);   // one fixed step a frame
            if (view.Revealed)
            {
                seen = step;
            }
        }

        Assert.Equal(revealedAt, seen);
        // For kind 1 the parts are active only once revealed, so a wait of 0 leaves them all off.
        // For kind 2 they stay on throughout.
        Assert.All(Parts, part => Assert.Equal(kind == 2 || seen > 0, icon.Find(part)!.ActiveSelf));
    }

    [Fact]
    public void The_no_drop_badge_shows_its_sprite_large_and_shrinks_to_its_size_in_half_a_second()
    {
        var badge = new SceneObject("Badge");
        badge.AddComponent<Sprite>();
        BattleResultDoNothaveDropLabelView view = badge.AddComponent<BattleResultDoNothaveDropLabelView>();

        view.SetLabelText("text_nodrop");
        Assert.Equal(new Vector3(1.5f), badge.Transform.LocalScale);
        Assert.Equal("text_nodrop", badge.GetComponent<Sprite>()!.SpriteName);

        _rig.Step(13);   // 0.26 s
        // The bounds leave out both 1.5 and 1, so the badge must be caught while shrinking.
        Assert.InRange(badge.Transform.LocalScale.X, 1.01f, 1.49f);
        // 33 steps make 0.66 s, safely past the half second.
        _rig.Step(20);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
    }
}
