using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The world boss panel: today's boss, the free challenges left or the next challenge's gem price, the next damage
/// threshold, and the buttons of the rank, the honour shop, the achievements, the challenge and the rules. Each
/// showing asks the server for the player's state of today's boss and draws from its reply.
/// </summary>
public sealed class WorldBossView : BaseView<WorldBossView>
{
    private Label? mGem;
    private Label? mLeftCount;
    private Label? mRewardTip;
    private Label? mName;
    private TextureWidget? mIcon;
    private SceneObject? mRewardDot;

    /// <summary>The info reply's follow-up: the tutorial, the boss, the price or free challenges, the next threshold and the red dots.</summary>
    public void RefreshUI()
    {
        OfferTutorial();
        WorldBossData data = WorldBossData.Instance;
        if (data.CurrentWolrdBossMonster is { } boss)
        {
            IconTexture.Show(this, mIcon, boss.Headicon ?? string.Empty);
            SetText(mName, boss.HeroName ?? string.Empty);
        }

        int count = data.CurrentWorldBossInfo?.ChallengeCount ?? 0;
        bool open = data.IsInActivityTime();
        bool free = data.ChallengeCurrentPrice < 1;
        mGem?.SceneObject.SetActive(open && !free);
        mLeftCount?.SceneObject.SetActive(open && free);
        if (open && free)
        {
            SetText(mLeftCount, TableText.Format(Localization.Get("UI_WorldBossPanel_LeftCount"), WorldBossData.FreeChallengeCount - count, WorldBossData.FreeChallengeCount));
        }
        else if (open)
        {
            SetText(mGem, data.ChallengeCurrentPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        RefreshRewardTip(data);
        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_WORLDBOSS);
        RefreshTip();
    }

    /// <summary>The reward button's red dot: an achievement can be taken.</summary>
    public void RefreshTip() => mRewardDot?.SetActive(WorldBossModel.Instance.HasCanTakeReward);

    /// <summary>The rank button: the rank panel while the boss is open, else the closed notice.</summary>
    public void OnClickMyRank()
    {
        if (!WorldBossData.Instance.IsInActivityTime())
        {
            MessageBoxProxy.Show(Localization.Get("UI_WorldBossPanel_OutOfTime"));
            return;
        }

        WorldBossRankProxy.Show();
    }

    /// <summary>
    /// The challenge: the closed notice outside the open time; a free one opens the formation editor of the world boss
    /// team; a paid one the recharge offer when gems are short, else the price's question first. The server spends the gems.
    /// </summary>
    public void OnClickChallenge()
    {
        WorldBossData data = WorldBossData.Instance;
        if (!data.IsInActivityTime())
        {
            MessageBoxProxy.Show(Localization.Get("UI_WorldBossPanel_OutOfTime"));
            return;
        }

        int price = data.ChallengeCurrentPrice;
        if (price < 1)
        {
            OpenTeam(null);
            return;
        }

        if (PlayerData.Instance.Gem < price)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), _ => RmbShopProxy.Show(false, true, null), cancelEvent: MessageBoxProxy.JustCancel);
            return;
        }

        MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_WorldBossPanel_ChallengeTip"), price), OpenTeam, cancelEvent: MessageBoxProxy.JustCancel);
    }

    /// <summary>Ends the panel's tutorial: finished and saved when it is the one running; the tutorial panel hides either way.</summary>
    public void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_worldboss_challenge_1)
        {
            DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldboss_challenge_1, DramaProxy.tutorial_activity_worldboss_1);
        }

        DramaProxy.HideTutorialPanel(false);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mIcon = SceneObject.Find("WorldBoss/Texture - Icon")?.GetComponent<TextureWidget>();
        mName = SceneObject.Find("WorldBoss/Label - Name")?.GetComponent<Label>();
        mGem = FindChild("Label - Gem")?.GetComponent<Label>();
        mLeftCount = FindChild("Label - LeftCount")?.GetComponent<Label>();
        mRewardTip = FindChild("Label - RewardTip")?.GetComponent<Label>();
        mRewardDot = SceneObject.Find("Button - Reward/Sprite - Tip");
        AddButtonEvent(FindChild("Button - MyRank"), (_, _) => OnClickMyRank());
        AddButtonEvent(FindChild("Button - Shop"), (_, _) => CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Honor, false));
        AddButtonEvent(FindChild("Button - Reward"), (_, _) => WorldBossAchieveProxy.Show());
        AddButtonEvent(FindChild("Button - Challenge"), (_, _) => OnClickChallenge());
        AddButtonEvent(FindChild("Button - Help"), (_, _) => GameRuleProxy.Show(RuleType.WORLD_BOSS));

        // The panel's own close: the activity hub's close when the hub frames it, else back to the city.
        AddButtonEvent(FindChild("Button - Close"), (_, _) => Close());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        WorldBossModel.Instance.RequestWorldBoss(() =>
        {
            if (Instance is { } open && open)
            {
                open.RefreshUI();
            }
        });
    }

    private static void OpenTeam(object? param) => TeamProxy.Show(TeamData.TeamType.WorldBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

    // Under the hub the whole hub closes, its pages with it; the panel alone over the city gives the city its bars back.
    private static void Close()
    {
        if (ActivityView.Instance is { } hub && hub)
        {
            ActivityProxy.Hide();
            return;
        }

        WorldBossProxy.Hide();
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    private void RefreshRewardTip(WorldBossData data)
    {
        if (data.GetNextAchieveTab() is { } next)
        {
            mRewardTip?.SceneObject.SetActive(true);
            SetText(mRewardTip, TableText.Format(Localization.Get("UI_WorldBossPanel_RewardTip"), next.Hurt));
        }
        else
        {
            mRewardTip?.SceneObject.SetActive(false);
        }
    }

    private void OfferTutorial()
    {
        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_worldboss_challenge_1))
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_worldboss_challenge_1, FindChild("Button - Challenge")?.Transform, SceneObject.Transform, FinishTutorial);
        }
    }
}
