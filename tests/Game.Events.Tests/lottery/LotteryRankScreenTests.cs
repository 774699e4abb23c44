/*
 * Checks that the ranking and the rule page call the day's bonus a score. The test opens the main
 * screen at 08:10, answers its recorded ticker request with two ranked players, then opens each
 * page by its button and reads the labels shown there. AssertNamedAsScore holds the wording rule
 * that both pages share.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Lottery;

/// <summary>
/// The lottery's ranking and its rule page as the player opens them from the main screen over the shipped templates:
/// the day's bonus is a score that ranks and opens chests, so neither page names it as money or as gems.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class LotteryRankScreenTests : IDisposable
{
    private readonly Shop.CelestialCourtRig _rig = new();
    private readonly List<NetSendPacketParam> _sent = [];
    private readonly SceneObject _cameraObject;

    public LotteryRankScreenTests()
    {
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        PlayerData.Instance.DayOfStartServer = LotteryMainData.Instance.StartLotteryDay;
        _cameraObject = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag };
        _cameraObject.AddComponent<RoleCamera>();
    }

    private static LotteryMainView Screen => LotteryMainView.Instance is { } view && view ? view : throw new InvalidOperationException("the lottery is not open");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_ranking_and_the_rule_page_show_the_bonus_as_a_score_never_as_money_or_gems()
    {
        _rig.Now = new DateTime(2027, 12, 18, 8, 10, 0);
        LotteryMainProxy.Show();
        _rig.Step(2);
        // Two different bonuses give two rows to compare, and MyReward is the player's own figure.
        // The history in the reply stays empty, so no dice are thrown that would keep the main
        // screen's buttons dead.
        var rank = new SCRewardRank { MyRank = 1, MyReward = 900 };
        rank.AddRankData(new PBRankingData { Name = "甲", Data = 900 });
        rank.AddRankData(new PBRankingData { Name = "乙", Data = 700 });
        var reply = new SCLotteryTicker { Rank = rank, LotteryHistory = new SCLotteryHistory(), PlayerHistory = new SCPlayerLotteryHistory() };
        NetSendPacketParam ticker = _sent.Last(p => p.packet is CSLotteryTicker);
        ticker.eventSuccessHandler!(ticker.eventDefine, reply, null, null, null);
        _rig.Step(2);

        _rig.Click(Screen.SceneObject, "Button - Rank");
        LotteryRankView ranking = LotteryRankView.Instance ?? throw new InvalidOperationException("the ranking is not open");
        string score = Localization.Get("UI_LotteryRankPanel_BonusUnit");
        // The word is pinned as a literal because the expected rows are built from the same text
        // entry; a changed entry would otherwise alter both sides of that comparison.
        Assert.Equal("积分", score);
        // Inactive cached rows are left out, so exactly two must remain, 900 before 700, each
        // followed directly by the unit. The player's own bonus label carries the bare number.
        Assert.Equal(
            ["900" + score, "700" + score],
            ranking.mCachedItems.Where(r => r.SceneObject.ActiveSelf).Select(r => r.SceneObject.Find("Label - Bonus")!.GetComponent<Label>()!.Text));
        Assert.Equal("900", ranking.mBonusLabel!.Text);
        AssertNamedAsScore(ranking.SceneObject);

        _rig.Click(ranking.SceneObject, "Button - Close");
        _rig.Click(Screen.SceneObject, "Button - Help");
        _rig.Step(5);
        Engine.UI.Panel rule = TQ.Core.Panel.PanelManager.Instance!.GetPanel(GameRuleProxy.PanelPath) ?? throw new InvalidOperationException("the rule page is not open");
        Assert.True(rule.SceneObject.ActiveInHierarchy);
        AssertNamedAsScore(rule.SceneObject);
    }

    // Every text shown under the page: the score is named, money and gems are not.
    private static void AssertNamedAsScore(SceneObject page)
    {
        // Labels in inactive branches are skipped, since only visible wording counts. One text
        // with the score's word is enough, but a single one with the money word or the localized
        // gem name fails the page.
        List<string> texts = [.. page.GetComponentsInChildren<Label>(includeInactive: false).Select(l => l.Text)];
        Assert.Contains(texts, t => t.Contains("积分", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("奖金", StringComparison.Ordinal) || t.Contains(Localization.Get("UI_Shop_GemCoin"), StringComparison.Ordinal));
    }
}
