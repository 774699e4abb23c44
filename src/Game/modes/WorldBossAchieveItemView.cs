using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// One row of the world boss achievement panel: the damage threshold, its rewards and, by where it stands, the
/// waiting text, the take button or the taken text. A taken hero is revealed before the reward notices.
/// </summary>
public sealed class WorldBossAchieveItemView : BaseView
{
    /// <summary>The hero goods type.</summary>
    public const int HeroGoods = 9;

    private readonly List<SceneObject> mRewards = [];

    /// <summary>Plays a hero's reveal (hero row, with its skill and rage, the tip line, what runs when it ends); tests put in their own.</summary>
    internal static Action<int, bool, string, Action?> Revealer { get; set; } = HeroShower.Show;

    /// <summary>Shows one floating reward notice; tests put in their own.</summary>
    internal static Action<string> Notifier { get; set; } = MsgTipsProxy.Show;
    private Label? mTitle;
    private SceneObject? mWaitTake;
    private SceneObject? mTakeReward;
    private SceneObject? mAlreadyTake;
    private bool mFound;

    /// <summary>The row's index in the achievement list.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>The take button, or null before the row was drawn.</summary>
    public SceneObject? TakeButton => mTakeReward;

    /// <summary>Draws the achievement of <paramref name="index"/>: its title, where it stands and its rewards.</summary>
    public void RefreshUI(int index)
    {
        if (WorldBossData.Instance.TabAchieveList.ElementAtOrDefault(index) is not { } row)
        {
            return;
        }

        Index = index;
        FindWidgets();
        if (mTitle is not null && mTitle)
        {
            mTitle.Text = TableText.Format(Localization.Get("UI_WorldBossAchieveItem_Name"), row.Hurt);
        }

        RefreshStatus(index);
        for (int p = 0; p < mRewards.Count; p++)
        {
            SceneObject slot = mRewards[p];
            bool has = p < row.GetRewardTypeCount() && row.GetRewardTypebyIndex(p) != -1;
            if (!has)
            {
                slot.SetActive(false);
                continue;
            }

            WorldBossRewardSlot.InitReward(slot, row.GetRewardTypebyIndex(p), row.GetRewardIDbyIndex(p), row.GetRewardNumbyIndex(p), () => TipAt(), () => slot.SetActive(true));
        }
    }

    /// <summary>Shows the one widget of where the achievement stands; an unknown one leaves them.</summary>
    public void RefreshStatus(int index)
    {
        WorldBossData.AchieveStatus status = WorldBossData.Instance.GetAchieveStatus(index);
        if (status == WorldBossData.AchieveStatus.None)
        {
            return;
        }

        mWaitTake?.SetActive(status == WorldBossData.AchieveStatus.WaitTake);
        mTakeReward?.SetActive(status == WorldBossData.AchieveStatus.TakeReward);
        mAlreadyTake?.SetActive(status == WorldBossData.AchieveStatus.AlreadyTake);
    }

    /// <summary>The take button: asks for the row's reward.</summary>
    public void OnClickTakeReward()
    {
        if (WorldBossData.Instance.TabAchieveList.ElementAtOrDefault(Index) is { } row)
        {
            WorldBossModel.Instance.TakeWorldBossAchieve(row.ID, OnTakeRewardComplete);
        }
    }

    /// <summary>The reward came: the row redrawn, then the hero reveal when it paid a hero, else the reward notices.</summary>
    public void OnTakeRewardComplete()
    {
        int index = Index;
        if (WorldBossData.Instance.TabAchieveList.ElementAtOrDefault(index) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_WorldBossFirstReward is null!!! Index is: {0}", index));
            return;
        }

        int hero = -1;
        for (int p = 0; p < row.GetRewardTypeCount(); p++)
        {
            if (row.GetRewardTypebyIndex(p) == HeroGoods)
            {
                hero = row.GetRewardIDbyIndex(p);
            }
        }

        RefreshStatus(index);
        if (hero == -1)
        {
            ShowNotices(row);
            return;
        }

        Reveal(hero, row);
    }

    /// <summary>A floating notice per reward of <paramref name="row"/>: its name and count.</summary>
    public static void ShowNotices(Tab_WorldBossFirstReward row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (int p = 0; p < row.GetRewardTypeCount(); p++)
        {
            int type = row.GetRewardTypebyIndex(p);
            if (type == -1)
            {
                continue;
            }

            string? name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, row.GetRewardIDbyIndex(p)).ElementAtOrDefault(0);
            Notifier(TableText.Format(Localization.Get("UI_WorldBossAchievePanel_TakeReward"), name ?? string.Empty, row.GetRewardNumbyIndex(p)));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    /// <summary>Puts the reveal and the notices back (test resets).</summary>
    internal static void Forget()
    {
        Revealer = HeroShower.Show;
        Notifier = MsgTipsProxy.Show;
    }

    // The reveal: the panel blocks touches, the hero shows with the line of a new or an owned hero of its group, then the notices.
    private static void Reveal(int hero, Tab_WorldBossFirstReward row)
    {
        if (DataTable.Instance.GetHeroAttrById(hero) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", hero));
            return;
        }

        WorldBossAchieveView.Instance?.ShowFakePanel(true);
        Revealer(hero, true, HeroData.Instance.GetNewHeroTips(hero), () =>
        {
            ShowNotices(row);
            WorldBossAchieveView.Instance?.ShowFakePanel(false);
        });
    }

    private Vector3 TipAt() =>
        SceneObject.Transform.LocalPosition + (WorldBossAchieveView.Instance?.GetAchievePos() ?? Vector3.Zero) + new Vector3(-150f, 190f, 0f);

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mTitle = FindChild("Label - Title")?.GetComponent<Label>();
        mWaitTake = FindChild("Label - WaitTake");
        mTakeReward = FindChild("Button - TakeReward");
        mAlreadyTake = FindChild("Label - AlreadyTake");
        if (FindChild("Reward") is { } rewards)
        {
            mRewards.AddRange(rewards.Children);
        }

        AddButtonEvent(mTakeReward, (_, _) => OnClickTakeReward());
    }
}
