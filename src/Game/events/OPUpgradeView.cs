using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The level race's page: the race's level against the player's (red while short), the first and the second prize
/// rows, the countdown, and the overlay that blocks the page while a hero won is revealed.
/// </summary>
public sealed class OPUpgradeView : BaseView
{
    /// <summary>The prize rows, in hierarchy order: the first prize, then the second.</summary>
    public readonly List<OPUpgradeItemView> mCachedItems = [];

    private readonly OPActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private Label? mLevelLabel;
    private SceneObject? mFakePanelGo;

    /// <summary>The page while it is enabled.</summary>
    public static OPUpgradeView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The level line as shown.</summary>
    public string LevelText => mLevelLabel?.Text ?? string.Empty;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>Whether the overlay blocks the page.</summary>
    public bool FakePanelShown => mFakePanelGo is { } fake && fake.ActiveSelf;

    /// <summary>The level line: the player's level over the race's, the player's in red while it is short.</summary>
    public static string LevelLine(int level, int needed) =>
        TableText.Format(level < needed ? "[FEF6CE][ff0000]{0}[-]/{1}" : "[FEF6CE]{0}/{1}", level, needed);

    /// <summary>Draws the page from the store: texts, level line and the two prize rows.</summary>
    public void InitUI()
    {
        OPActivityData data = OPActivityData.Instance;
        SetText(mTitleLabel, Localization.Get("UI_OPUpgrade_Title").Replace("\\n", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal));
        SetText(mInfoLabel, TableText.Format(Localization.Get("UI_OPUpgrade_Info"), data.OPUpgradeLevel));
        SetText(mLevelLabel, LevelLine(PlayerData.Instance.Level, data.OPUpgradeLevel));
        List<TQ.Core.Network.PBOPActRecord> records = data.GetActRecordList(OPActivityModel.ActivityType.Upgrade);
        for (int i = 0; i < records.Count && i < mCachedItems.Count; i++)
        {
            mCachedItems[i].RefreshUI(records[i], i);
        }
    }

    /// <summary>Redraws both prize rows' stock and state.</summary>
    public void RefreshStatus()
    {
        foreach (OPUpgradeItemView item in mCachedItems)
        {
            if (item && item.mTableID >= 0)
            {
                item.RefreshStatus();
            }
        }
    }

    /// <summary>Blocks the page.</summary>
    public void ShowFakePanel() => mFakePanelGo?.SetActive(true);

    /// <summary>Unblocks the page.</summary>
    public void HideFakePanel() => mFakePanelGo?.SetActive(false);

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mLevelLabel = FindChild("Label - Level")?.GetComponent<Label>();
        mFakePanelGo = FindChild("FakePanel");
        if (FindChild("Prize") is { } holder)
        {
            mCachedItems.AddRange(holder.GetComponentsInChildren<OPUpgradeItemView>(true));
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        InitUI();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        TipsProxy.Hide();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
