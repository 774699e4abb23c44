using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The sign-in page: the month's calendar (weeks from Monday, the previous month's last days leading), the month's
/// signed-day count towards 28 with its four accumulated rewards, and the rule button. It fetches the month each time
/// it is shown; the sign-in model's replies redraw it through the page contract.
/// </summary>
public sealed class SignInView : BaseView<SignInView>, ISignInPage
{
    /// <summary>The height of one calendar row.</summary>
    public const int ItemHeight = 102;

    /// <summary>How far above a row's top the calendar stops, so that the row shows below the week line.</summary>
    public const int RowOffset = 176;

    /// <summary>The calendar's spring strength.</summary>
    public const float CalendarSpring = 8f;

    /// <summary>Every day cell made so far, in grid order, reused by each rebuild.</summary>
    public readonly List<SignInItemView> mCalendarDayItemList = [];

    /// <summary>The accumulated-reward cells, in layout order.</summary>
    public readonly List<SignInRewardItemView> mSignInRewards = [];

    /// <summary>Where the calendar scrolls to; only its vertical part changes.</summary>
    public Vector3 mScrollPosition;

    /// <summary>The lower bound of the calendar's scroll target.</summary>
    public float mMinScrollY;

    /// <summary>The upper bound of the calendar's scroll target.</summary>
    public float mMaxScrollY;

    private Label? mTitleLabel;
    private ScrollView? mListGo;
    private SceneObject? mListGrid;
    private Label? mSignInProgressLabel;
    private ProgressBar? mSignInProgress;
    private SceneObject? mFakePanel;

    /// <summary>The month title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The progress text as shown.</summary>
    public string ProgressText => mSignInProgressLabel?.Text ?? string.Empty;

    /// <summary>The progress bar's value.</summary>
    public float ProgressValue => mSignInProgress?.Value ?? 0f;

    /// <summary>Whether the overlay blocks the page.</summary>
    public bool FakePanelShown => mFakePanel is { } fake && fake.ActiveSelf;

    /// <summary>The day cells shown now, in grid order.</summary>
    public IEnumerable<SignInItemView> ShownDays => mCalendarDayItemList.Where(c => c.SceneObject.ActiveSelf);

    /// <summary>The number of leading cells of the month of <paramref name="first"/>: days from its week's Monday.</summary>
    public static int LeadingDays(DateTime first) => ((int)first.DayOfWeek + 6) % 7;

    /// <summary>Rebuilds the calendar of the server clock's month and scrolls to today's row.</summary>
    public void RefreshCalendarUI()
    {
        DateTime now = SignInData.Now;
        var first = new DateTime(now.Year, now.Month, 1);
        SetText(mTitleLabel, Localization.Get(SignInData.SignInTitle + now.Month.ToString(CultureInfo.InvariantCulture)));
        int lead = LeadingDays(first);
        int days = DateTime.DaysInMonth(now.Year, now.Month);
        for (int i = 0; i < lead; i++)
        {
            Cell(i)?.RefreshUI(first.AddDays(i - lead), false);
        }

        for (int d = 0; d < days; d++)
        {
            int index = lead + d;
            if (d + 1 == now.Day)
            {
                mMaxScrollY = (ItemHeight * (lead + days) / 7) - RowOffset;
                float target = (ItemHeight * (index / 7)) - RowOffset;
                mScrollPosition.Y = Math.Clamp(target, mMinScrollY, Math.Max(mMinScrollY, mMaxScrollY));
            }

            Cell(index)?.RefreshUI(first.AddDays(d), true);
        }

        for (int i = lead + days; i < mCalendarDayItemList.Count; i++)
        {
            mCalendarDayItemList[i].SceneObject.SetActive(false);
        }

        mListGrid?.GetComponent<Grid>()?.Reposition();
        mListGo?.SpringTo(new Vector2(mScrollPosition.X, mScrollPosition.Y), CalendarSpring);
    }

    /// <summary>Fills the four reward cells from the month's rows, then their state.</summary>
    public void RefreshAccumulativeUI()
    {
        int month = SignInData.Now.Month;
        for (int i = 0; i < mSignInRewards.Count; i++)
        {
            if (SignInData.GetSignReward(month, i) is { } row)
            {
                mSignInRewards[i].RefreshRewardUI(row, i);
            }
        }

        RefreshAccumulativeState();
    }

    /// <summary>The signed-day count, its bar, and every reward cell's state.</summary>
    public void RefreshAccumulativeState()
    {
        int count = SignInData.Instance.AccumulativeSignedDay;
        SetText(mSignInProgressLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, SignInData.MaxAccumulativeSignedDay));
        if (mSignInProgress is { } bar && bar)
        {
            bar.Value = count / (float)SignInData.MaxAccumulativeSignedDay;
        }

        foreach (SignInRewardItemView cell in mSignInRewards)
        {
            cell.RefreshRewardState();
        }
    }

    /// <summary>The calendar, then the accumulated section.</summary>
    public void RefreshAllUI()
    {
        RefreshCalendarUI();
        RefreshAccumulativeUI();
    }

    /// <summary>The calendar's local position, from which the day tips are placed.</summary>
    public Vector3 GetCalendarPos() => mListGo?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Shows or hides the overlay that blocks the page.</summary>
    public void ShowFakePanel(bool show) => mFakePanel?.SetActive(show);

    /// <summary>The rule button: the sign-in's rules.</summary>
    public void OnClickHelp() => GameRuleProxy.Show(RuleType.SIGNIN);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mListGo = SceneObject.Find("MonthlyCalendarSignIn/Scroll View")?.GetComponent<ScrollView>();
        mListGrid = SceneObject.Find("MonthlyCalendarSignIn/Scroll View/Grid");
        mSignInProgressLabel = SceneObject.Find("AccumulativeSignIn/SignInProgress/Label - Value")?.GetComponent<Label>();
        mSignInProgress = SceneObject.Find("AccumulativeSignIn/SignInProgress")?.GetComponent<ProgressBar>();
        if (SceneObject.Find("AccumulativeSignIn/SignInReward") is { } rewards)
        {
            mSignInRewards.AddRange(rewards.GetComponentsInChildren<SignInRewardItemView>(true));
        }

        mFakePanel = FindChild("FakePanel");
        AddButtonEvent(FindChild("Button - Help"), (_, _) => OnClickHelp());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        SignInPages.SignIn = this;
        RefreshAllUI();
        SignInModel.Instance.RequestFetchSignInList();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (ReferenceEquals(SignInPages.SignIn, this))
        {
            SignInPages.SignIn = null;
        }

        TipsProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(SignInPages.SignIn, this))
        {
            SignInPages.SignIn = null;
        }

        base.OnDestroyed();
    }

    // The cell at a grid position: a kept one shown again, or a new one from the day template.
    private SignInItemView? Cell(int index)
    {
        if (index < mCalendarDayItemList.Count)
        {
            SignInItemView kept = mCalendarDayItemList[index];
            kept.SceneObject.SetActive(true);
            return kept;
        }

        if (SignInData.Instance.PreSignIn is not { } template || mListGrid is null)
        {
            Logger.LogError("SignInView: the day cell template " + SignInData.SignInItemPath + " is missing");
            return null;
        }

        SceneObject cell = template.Instantiate(mListGrid);
        cell.Name = "Day" + index.ToString("00", CultureInfo.InvariantCulture);
        cell.Transform.LocalPosition = Vector3.Zero;
        cell.Transform.LocalRotation = Quaternion.Identity;
        cell.Transform.LocalScale = Vector3.One;
        SignInItemView view = cell.GetOrAddComponent<SignInItemView>();
        mCalendarDayItemList.Add(view);
        return view;
    }
}
