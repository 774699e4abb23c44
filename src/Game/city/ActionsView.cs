using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The main city's row of everyday buttons: sign-in, activities, tasks, mail, summoning and battle, with
/// the red dots of the activities, tasks, mail and summoning.
/// </summary>
public sealed class ActionsView : BaseView<ActionsView>
{
    /// <summary>Above this width-to-height ratio the row is laid out for a wide screen.</summary>
    public const float WideScreenRatio = 1.7444444f;

    /// <summary>The margin of the row's screen-edge components on a wide screen, along a landscape axis.</summary>
    public const float WideLandscapeOffset = 343f;

    /// <summary>The margin of the row's screen-edge components on a wide screen, along a portrait axis.</summary>
    public const float WidePortraitOffset = 70.7f;

    /// <summary>How far the activity button moves along its own x axis on a wide screen.</summary>
    public const float WideActivityShift = -18.6f;

    private const string RedTipName = "Tag_red";

    private const float MainCityNewBeeDelay = 0.1f;

    // The guide steps whose mark a hidden row takes down.
    private static readonly int[] CityGuideSteps = [1800, 1910, 1930, 1940, 2001, 2002, 2012, 2014, 2600, 3400, 3500, 4400, 4621, 4622, 4700, 4800];

    // The activity tutorials of the activity button, in the order they are offered.
    private static readonly (int Tutorial, ActivityUtil.ActivityType Feature)[] ActivityTutorials =
    [
        (DramaProxy.tutorial_worldmain_activity_1, ActivityUtil.ActivityType.AT_FRIENDTREE),
        (DramaProxy.tutorial_worldmain_activity_2, ActivityUtil.ActivityType.AT_FRIENDBOSS),
        (DramaProxy.tutorial_worldmain_activity_3, ActivityUtil.ActivityType.AT_WORLDBOSS),
    ];

    /// <summary>The sign-in button.</summary>
    public SceneObject? btnSignIn;

    /// <summary>The activity hub's button.</summary>
    public SceneObject? btnActivity;

    /// <summary>The task button.</summary>
    public SceneObject? btnTask;

    /// <summary>The mail button.</summary>
    public SceneObject? btnMail;

    /// <summary>The summoning button.</summary>
    public SceneObject? btnCollection;

    /// <summary>The campaign button.</summary>
    public SceneObject? btnBattle;

    /// <summary>The activity button's red dot.</summary>
    public SceneObject? mActivityRedTipGo;

    /// <summary>The task button's red dot.</summary>
    public SceneObject? mTaskRedTipGo;

    /// <summary>The mail button's red dot.</summary>
    public SceneObject? mEmailRedTipGo;

    /// <summary>The summoning button's red dot.</summary>
    public SceneObject? mCallStageRedTipGo;

    /// <summary>The guide steps a tap on this row finishes.</summary>
    public enum NewBeeType
    {
        /// <summary>The campaign button.</summary>
        GotoBattle = 0,

        /// <summary>The summoning button.</summary>
        GotoLottery = 1,

        /// <summary>The task button.</summary>
        GotoTask = 2,
    }

    /// <summary>Whether the developer commands behind <see cref="OnClickGM"/> may run; the developer setting by default.</summary>
    internal static Func<bool> ConsoleAllowed { get; set; } = DefaultConsoleAllowed;

    /// <summary>Forgets the view and puts the client's own console rule back, as a fresh start has them.</summary>
    internal static new void Forget()
    {
        Instance = null;
        ConsoleAllowed = DefaultConsoleAllowed;
    }

    private static bool DefaultConsoleAllowed() => GMOrderModel.IsConsoleAllowed;

    /// <summary>Opens the activity hub on the daily sign-in.</summary>
    public void OnClickSignIn(SceneObject? btn, object? sender) => ActivityProxy.Show(ActivityProxy.SignIn);

    /// <summary>Opens the activity hub on the activity it showed last.</summary>
    public void OnClickActivity(SceneObject? btn, object? sender) => ActivityProxy.Show(ActivityProxy.LastRecord);

    /// <summary>Finishes the task guide step, then opens the task screen.</summary>
    public void OnClickTask(SceneObject? btn, object? sender)
    {
        FinishNewBee(NewBeeType.GotoTask);
        TaskMainProxy.Show();
    }

    /// <summary>Opens the mail screen.</summary>
    public void OnClickMail(SceneObject? btn, object? sender) => EmailMainProxy.Show();

    /// <summary>Finishes the summoning guide step, then opens the summoning screen.</summary>
    public void OnClickCollection(SceneObject? btn, object? sender)
    {
        FinishNewBee(NewBeeType.GotoLottery);
        CallStageProxy.Show();
    }

    /// <summary>Finishes the campaign guide step, then opens the campaign on the next normal stage, to come back to the city.</summary>
    public void OnClickBattle(SceneObject? btn, object? sender)
    {
        FinishNewBee(NewBeeType.GotoBattle);
        CampaignProxy.FromWhichPanel = 4;
        DungeninfoModel.Instance.WarComeBackType = -1;
        DungeninfoModel.Instance.CampaignState = 0;
        CampaignProxy.ShowNormalCampaign(true);
    }

    /// <summary>Kept for layouts that bind it; the settings open elsewhere.</summary>
    public void OnClickSetting(SceneObject? btn, object? sender)
    {
    }

    /// <summary>
    /// The developer panel hook, which hands its parameter to a script function; no script runtime ships,
    /// so it only logs, and only where the developer setting allows it.
    /// </summary>
    public void OnClickGM(SceneObject? btn, object? sender)
    {
        if (!ConsoleAllowed())
        {
            return;
        }

        int panel = Convert.ToInt32(sender, CultureInfo.InvariantCulture);
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "ActionsView.OnClickGM: no script runtime for ShowPanel({0})", panel));
    }

    /// <summary>Shows the red dots of the activity, task, mail and summoning buttons as their features report.</summary>
    public void CheckTips()
    {
        mActivityRedTipGo?.SetActive(ActivityModel.Instance.IsShowTips());
        mTaskRedTipGo?.SetActive(TaskMainModel.Instance.IsShowTips());
        mEmailRedTipGo?.SetActive(EmailMainProxy.IsShowTips());
        mCallStageRedTipGo?.SetActive(CallStageModel.Instance.IsShowTips());
    }

    /// <summary>Finishes the guide step that a tap of <paramref name="type"/> ends at the player's next step, before the tapped feature opens.</summary>
    public void FinishNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        switch (type)
        {
            case NewBeeType.GotoBattle:
                FinishBattleStep(next);
                break;
            case NewBeeType.GotoLottery:
                if (next is 800 or 901 or 902)
                {
                    DramaProxy.FinishNewBeeDrama(902, null, false);
                }

                break;
            case NewBeeType.GotoTask:
                FinishTaskStep(next);
                break;
            default:
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        btnSignIn = FindChild("btnSignIn");
        btnActivity = FindChild("btnActivity");
        btnTask = FindChild("btnTask");
        btnMail = FindChild("btnMail");
        btnCollection = FindChild("btnCollection");
        btnBattle = FindChild("btnBattle");
        mActivityRedTipGo = RedTip(btnActivity);
        mTaskRedTipGo = RedTip(btnTask);
        mEmailRedTipGo = RedTip(btnMail);
        mCallStageRedTipGo = RedTip(btnCollection);

        AddButtonEvent(btnSignIn, OnClickSignIn);
        AddButtonEvent(btnActivity, OnClickActivity);
        AddButtonEvent(btnTask, OnClickTask);
        AddButtonEvent(btnMail, OnClickMail);
        AddButtonEvent(btnCollection, OnClickCollection);
        AddButtonEvent(btnBattle, OnClickBattle);

        if (GamePorting.WidthToHeight > WideScreenRatio)
        {
            FitWideScreen();
        }
    }

    /// <summary>Shows the closing dialog at the guide's end, and finishes the back-to-city step once its condition holds.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.finish_newbee)
        {
            DramaProxy.ShowFinishNewBeeDrama(next);
        }

        if (next == DramaProxy.equip_worldmain_back_2 && DramaProxy.HasTermConditionDone(next))
        {
            DramaProxy.FinishNewBeeDrama(next, null, false);
        }
    }

    /// <summary>Takes down the guide steps that point at the city's panels, then the button panel's and this panel's tutorials.</summary>
    public void HideNewBee()
    {
        if (Array.IndexOf(CityGuideSteps, DramaProxy.GetNextNewbeeTabId()) >= 0)
        {
            DramaProxy.HideNewBeePanel(false);
        }

        MainCityPanelView.Instance?.HideTutorial();
        HideTutorial();
    }

    /// <summary>Opens the first activity tutorial not yet seen whose feature opens at exactly the player's level, on the activity button.</summary>
    public void ShowTutorial()
    {
        if (btnActivity is null)
        {
            return;
        }

        foreach ((int tutorial, ActivityUtil.ActivityType feature) in ActivityTutorials)
        {
            if (DramaProxy.IsTutorialDueAtLevel(tutorial, feature))
            {
                DramaProxy.ShowTutorialDrama(tutorial, btnActivity.Transform, btnActivity.Parent?.Transform, null);
                return;
            }
        }
    }

    /// <summary>Ends an activity tutorial on screen.</summary>
    public void HideTutorial()
    {
        int current = DramaProxy.CurrentTutorialId;
        if (ActivityTutorials.Any(t => t.Tutorial == current))
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>Puts the battle guide's hand on the campaign button.</summary>
    public void ShowBattleGuide() => DramaProxy.ShowBattleGuide(btnBattle?.Transform);

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ShowNewBee();
        CheckTips();
        StartRoutine(CheckMainCityNewBee());
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => HideNewBee();

    private static void FinishBattleStep(int next)
    {
        switch (next)
        {
            case 100:
                DramaProxy.FinishNewBeeDrama(100, null, false);
                break;
            case 1910:
                DramaProxy.FinishNewBeeDrama(1910, null, true);
                break;
            case 1920 or 1930 or 1940 or 2012 or 2013 or 2014:
                DramaProxy.FinishNewBeeDrama(2014, null, true);
                break;
            case 4400:
                DramaProxy.FinishNewBeeDrama(4400, null, true);
                break;
            case 904 or 905 or 906:
                DramaProxy.FinishNewBeeDrama(906, null, false);
                break;
            case 3400 or 3500 or 2001 or 2002:
                DramaProxy.HideNewBeePanel(false);
                break;
            case 4624 or 4625:
                DramaProxy.FinishNewBeeDrama(4625, null, true);
                break;
            default:
                break;
        }
    }

    private static void FinishTaskStep(int next)
    {
        int step = next switch
        {
            2600 => 2600,
            2001 or 2002 => 2002,
            3400 or 3500 => 3500,
            4700 or 4800 => 4800,
            _ => 0,
        };
        if (step != 0)
        {
            DramaProxy.FinishNewBeeDrama(step, null, false);
        }
    }

    // A moment after the row shows, the button panel points the guide on, unless the activity hub covers the city.
    private static IEnumerator CheckMainCityNewBee()
    {
        yield return Wait.Seconds(MainCityNewBeeDelay);
        if (MainCityPanelView.Instance is { } panel && ActivityView.Instance is null)
        {
            panel.ShowNewBee();
        }
    }

    private SceneObject? RedTip(SceneObject? button) => button is null ? null : FindChild(RedTipName, button);

    private void FitWideScreen()
    {
        if (FindChild("Author") is { } author)
        {
            foreach (AdjustPosition adjust in author.GetComponents<AdjustPosition>())
            {
                adjust.m_offset = adjust.m_portraitMode ? WidePortraitOffset : WideLandscapeOffset;
            }
        }

        if (btnActivity is { } activity)
        {
            Transform t = activity.Transform;
            t.LocalPosition += Vector3.Transform(new Vector3(WideActivityShift, 0f, 0f), t.LocalRotation);
        }
    }
}
