/*
 * Checks BossInfoView on a small hand-built scene, with the stage row installed by the constructor
 * and time moved on by the rig's frames. Open puts the stage id into the shared BattleData, builds
 * the panel and labels, then activates the view, so the row has to be installed before Open runs.
 * The tests then read either the label texts or the panel's clip offset. Dispose resets the shared
 * game state, so nothing set here reaches the next test.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Screen;

/// <summary>The boss introduction: its name and lines from the stage row, and the clip offset's three phases.</summary>
[Collection(OneAtATime.Name)]
public sealed class BossInfoTests : IDisposable
{
    private const int Stage = 100105;
    private readonly GameRig _rig = new(1280, 720);

    public BossInfoTests()
    {
        // Split at the digit 1, this text gives 张角 for the name, then 天公将军 and 黄巾之首 for the first
        // two of the three lines.
        new GoodsTables()
            .With<Tab_CampaignDungeon>(
                Tab_CampaignDungeon.TAB_FILE_DATA,
                (Stage, TableRows.Cells<Tab_CampaignDungeon>(("DungeonBelongChapter", "1"), ("BossIntro", "张角1天公将军1黄巾之首"))))
            .Use();
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    // A view over three introduction lines, scrolling at 100 a second from 0 with phases ending at -100, -300 and -400.
    private static BossInfoView Open(int stage)
    {
        BattleData.Instance.dungeonId = stage;
        SceneObject root = new("UI Root");
        root.AddComponent<UIRoot>();
        SceneObject box = new("BossInfo");
        // Kept inactive while it is built, so the view first becomes active with its label paths
        // and phase bounds already set.
        box.SetActive(false);
        box.Transform.SetParent(root.Transform, false);
        box.AddComponent<Panel>();
        foreach (string name in new[] { "Name", "Intro0", "Intro1", "Intro2" })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(box.Transform, false);
            child.AddComponent<Label>();
        }

        BossInfoView view = box.AddComponent<BossInfoView>();
        view.IntroPaths = "Intro0,Intro1,Intro2";
        (view.m_speed, view.m_step1StartX, view.m_step1EndX, view.m_step2StartX, view.m_step2EndX) = (100f, 0f, -100f, -300f, -400f);
        box.SetActive(true);
        return view;
    }

    [Fact]
    public void Three_texts_joined_by_the_digit_one_give_the_name_and_the_first_two_lines_and_the_third_line_stays_hidden()
    {
        BossInfoView view = Open(Stage);

        Assert.Equal("张角", view.m_name!.Text);
        Assert.Equal(["天公将军", "黄巾之首"], view.m_intro.Take(2).Select(l => l.Text));
        Assert.Equal([true, true, false], view.m_intro.Select(l => l.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_stage_without_a_row_leaves_the_labels_as_they_are()
    {
        // The table holds only stage 100105, so this one finds no row: the name stays empty and no
        // line is hidden.
        BossInfoView view = Open(100999);

        Assert.Equal(string.Empty, view.m_name!.Text);
        Assert.All(view.m_intro, l => Assert.True(l.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// At speed 100 the first phase covers 100 at 50 a second in 2 s, the second 200 at 400 a
    /// second in 0.5 s, the third 100 at 50 a second in 2 s. So 2.5 s and 4.5 s are phase ends, and
    /// 9 s shows the offset holding at the last one.
    /// </summary>
    [Theory]
    [InlineData(1.0, -50f)]
    [InlineData(2.5, -300f)]
    [InlineData(4.5, -400f)]
    [InlineData(9.0, -400f)]
    public void The_text_scrolls_at_half_speed_then_four_times_then_half_again_and_stops(double seconds, float x)
    {
        BossInfoView view = Open(Stage);
        Panel panel = view.m_panel!;
        Assert.Equal(Vector2.Zero, panel.ClipOffset);

        // Rounding guards against a quotient just below a whole number: 4.5 s must give 225
        // frames. One frame at 400 a second moves 8, hence the 8.5 allowed below.
        _rig.Step((int)Math.Round(seconds / 0.02), 0.02);

        // Within one frame's move of the phase's end.
        Assert.InRange(panel.ClipOffset.X, x - 8.5f, x + 1.5f);
        Assert.Equal(0f, panel.ClipOffset.Y);
    }
}
