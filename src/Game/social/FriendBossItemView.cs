using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One boss of the friend-boss page's list: its owner's name, the time until it disappears (redrawn once a second on
/// the fixed step), the monster's head in its rank frame and the red dot; a press chooses it.
/// </summary>
public sealed class FriendBossItemView : BaseView
{
    /// <summary>The background of an item that is not chosen.</summary>
    public const string mNormalButton = "bg_liebiao_01";

    /// <summary>The background of the chosen item.</summary>
    public const string mSelectButton = "bg_liebiao_02";

    /// <summary>The boss shown.</summary>
    public PBFriendBoss? mCurFriendBossData;

    /// <summary>The local time at which the boss disappears.</summary>
    public DateTime mCountDown;

    /// <summary>Seconds until the countdown is redrawn.</summary>
    public float mInterval;

    private Label? mNameLabel;
    private Label? mCountDownLabel;
    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private SceneObject? mNewTip;
    private Sprite? mBackground;

    /// <summary>The owner's name as drawn, markup escaped.</summary>
    public string NameText => mNameLabel?.Text ?? string.Empty;

    /// <summary>The countdown as drawn.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>The background sprite drawn now.</summary>
    public string BackgroundName => mBackground?.SpriteName ?? string.Empty;

    /// <summary>Whether the red dot shows.</summary>
    public bool TipShown => mNewTip is { } tip && tip.ActiveSelf;

    /// <summary>Shows <paramref name="boss"/>: its end from now, its owner's name, the red dot and the monster's head.</summary>
    public void RefreshUI(PBFriendBoss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        mCurFriendBossData = boss;
        mCountDown = CountDownView.DeviceNow().AddSeconds(Math.Max(0L, boss.LifeTime));
        mInterval = 0f;
        string name = FriendBossModel.IsOwnBoss(boss) ? PlayerData.Instance.Name : FriendModel.Instance.GetFriendNameById(boss.FriendID) ?? string.Empty;
        SetText(mNameLabel, TextMarkup.Escape(name));
        RefreshTips();
        RefreshIcon(boss);
    }

    /// <summary>The red dot: the boss can be fought for a reward.</summary>
    public void RefreshTips() =>
        mNewTip?.SetActive(mCurFriendBossData is { } boss && FriendBossModel.Instance.IsUnChallengeFriendBoss(boss));

    /// <summary>The chosen background when this item's boss belongs to <paramref name="friendId"/>, else the plain one.</summary>
    public void ChangeItemBackground(long friendId)
    {
        if (mBackground is { } background && background)
        {
            background.SpriteName = mCurFriendBossData?.FriendID == friendId ? mSelectButton : mNormalButton;
        }
    }

    /// <summary>Chooses this item's boss: the page shows it, and a friend's boss counts as seen.</summary>
    public void OnClickItem()
    {
        if (mCurFriendBossData is not { } boss)
        {
            return;
        }

        FriendBossModel.Instance.CurSelectFriendBoss = boss;
        if (FriendBossView.Instance is { } view && view)
        {
            view.RefreshChallengeUI();
        }

        FriendBossModel.Instance.AddFriendBossView(boss);
    }

    /// <summary>The countdown's text for <paramref name="left"/>: hours (all of them, past a day too), minutes and seconds, never below zero.</summary>
    public static string CountDownFor(TimeSpan left)
    {
        TimeSpan shown = left < TimeSpan.Zero ? TimeSpan.Zero : left;
        return TableText.Format(Localization.Get("UI_FriendBossPanel_CountDown"), (int)shown.TotalHours, shown.Minutes, shown.Seconds);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mNameLabel = FindChild("Label - Name")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mIcon = FindChild("Texture - Icon")?.GetComponent<TextureWidget>();
        mFrame = FindChild("Sprite - Frame")?.GetComponent<Sprite>();
        mNewTip = FindChild("Sprite - NewTip");
        mBackground = SceneObject.GetComponent<Sprite>();
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mCurFriendBossData is not { } boss)
        {
            return;
        }

        if (mInterval <= 0f)
        {
            TimeSpan left = mCountDown - CountDownView.DeviceNow();
            SetText(mCountDownLabel, CountDownFor(left));
            mInterval = 1f;

            // A boss whose time is up asks for the list that no longer holds it; one the server still sends asks no more.
            if (left <= TimeSpan.Zero && FriendBossModel.Instance.TakeExpiryRequest(boss))
            {
                FriendBossModel.Instance.RequestGetFriendBossList();
            }
        }

        mInterval -= Clock.FixedDeltaTime;
    }

    private void RefreshIcon(PBFriendBoss boss)
    {
        Tab_FriendBoss? row = Row(() => DataTable.Instance.GetFriendBossById(boss.BossTblID));
        Tab_Monster? monster = row is null ? null : Row(() => DataTable.Instance.GetMonsterById(row.MonsterID));
        if (monster is null)
        {
            Logger.LogError(row is null
                ? "Tab_FriendBoss is null!!! Id is: " + boss.BossTblID.ToString(CultureInfo.InvariantCulture)
                : "Tab_Monster is null!!! Id is: " + row.MonsterID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        string frame = CardIconModel.Instance.GetRankIconName(monster.Rank, CardIconModel.IconType.Hero);
        if (mFrame is { } sprite && sprite)
        {
            sprite.SpriteName = frame;
        }

        if (mIcon is { } icon)
        {
            RoutineHost.StartOnLoader(RewardIconSlot.Load(icon, monster.Headicon ?? string.Empty, frame), this);
        }
    }

    // A table that cannot be read counts as a missing row.
    private static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("FriendBossItemView: " + e.Message);
            return null;
        }
    }
}
