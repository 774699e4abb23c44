/*
 * Checks floating battle text in two ways: one test feeds Animate fixed time slices by hand and
 * compares the pose with a table, the other lets GameRig run the frames and then calls DoUp.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using TQ.Battle.Hero;

namespace Game.Tests.Battle.Fx;

[Collection(OneAtATime.Name)]
public sealed class FloatingTextTests : IDisposable
{
    private readonly GameRig _rig = new(frame: 0.05);

    public void Dispose() => _rig.Dispose();

    private static HUDTextController Text()
    {
        var obj = new SceneObject("HudText");
        obj.AddComponent<Label>();
        return obj.AddComponent<HUDTextController>();
    }

    // Kind, frames of 0.05 s, the scale then, the opacity then, the rise then.
    public static TheoryData<HUDTextController.HudMoveType, int, float, float, float> Timelines() => new()
    {
        { HUDTextController.HudMoveType.Number, 1, 1.25f, 1f, 0f },
        { HUDTextController.HudMoveType.Number, 4, 1.2f, 1f, 0f },
        { HUDTextController.HudMoveType.Number, 15, 0.9f, 0.7f, 80f },
        { HUDTextController.HudMoveType.Char, 4, 1.2f, 1f, 0f },
        { HUDTextController.HudMoveType.Critical, 4, 2.2f, 1f, 0f },
        { HUDTextController.HudMoveType.Critical, 6, 1.55f, 1f, 0f },
        { HUDTextController.HudMoveType.None, 10, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_text_swells_shrinks_rises_and_fades_by_its_kind(HUDTextController.HudMoveType kind, int frames, float scale, float alpha, float rise)
    {
        HUDTextController text = Text();
        text.DoTweenAction(kind);
        for (int i = 0; i < frames; i++)
        {
            // Time is passed in by hand here and the rig is not stepped, so 15 frames mean 15 ×
            // 0.05 = 0.75 s of the timeline.
            text.Animate(0.05f);
        }

        Assert.Equal(scale, text.Transform.LocalScale.X, 3);
        Assert.Equal(alpha, text.mAlpha, 3);
        Assert.Equal(rise, text.Transform.LocalPosition.Y, 0);
    }

    [Fact]
    public void A_newer_text_pushes_a_younger_one_by_its_remaining_second_and_leaves_older_ones()
    {
        HUDTextController old = Text();
        HUDTextController young = Text();
        old.DoTweenAction();
        _rig.Step(15);
        young.DoTweenAction();
        _rig.Step(5);

        // By now the old text has run 20 × 0.05 = 1 s and the young one 5 × 0.05 = 0.25 s. The
        // young one has 0.75 s of its second left and gets 15, which is 20 per second left; the
        // old one has none left and stays at 0.
        young.DoUp();
        old.DoUp();

        Assert.Equal(15f, young.mUpDis, 2);
        Assert.Equal(0f, old.mUpDis);
    }
}
