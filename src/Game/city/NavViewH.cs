using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The main city's bottom navigation bar: six feature buttons with their red dots, folded and unfolded by its fold button.</summary>
public sealed class NavViewH : BaseView<NavViewH>
{
    /// <summary>How far the fold button travels when the row folds.</summary>
    public const float FoldButtonTravel = 442.8f;

    /// <summary>How far the clip slides over the row when it folds.</summary>
    public const float ClipTravel = 447.73f;

    // The template's button names, in the order of their ids 1 to 6.
    private static readonly string[] ButtonNames = ["Btn_Hero", "Btn_Team", "Btn_Package", "Btn_Friend", "Btn_Mail", "Btn_Rune"];

    /// <summary>The six buttons: hero list, formation, bag, friends, mail, runes; the button at index i carries the id i + 1.</summary>
    public SceneObject?[] ButtonList = new SceneObject?[6];

    /// <summary>The fold button.</summary>
    public SceneObject? m_optionBtn;

    /// <summary>The clipping panel that holds the button row.</summary>
    public Panel? m_clipPanel;

    /// <summary>The total dot shown while the row is folded.</summary>
    public SceneObject? m_totalTips;

    /// <summary>The hero button's red dot.</summary>
    public SceneObject? m_HeroTips;

    /// <summary>The bag button's red dot.</summary>
    public SceneObject? m_PackageTips;

    /// <summary>The friends button's red dot.</summary>
    public SceneObject? m_FriendTips;

    /// <summary>The mail button's red dot.</summary>
    public SceneObject? m_mailTips;

    /// <summary>The rune button's red dot.</summary>
    public SceneObject? m_RuneTips;

    /// <summary>The bar's background.</summary>
    public SceneObject? m_spriteBg;

    /// <summary>The fold state; a new bar settles open on its first frame.</summary>
    public NavPanelState m_navState = NavPanelState.ToOpen;

    /// <summary>The fold progress, 0 open to 1 folded.</summary>
    public float m_navPercent;

    /// <summary>Fold progress per second.</summary>
    public float m_navPerSpeed = 1f;

    /// <summary>The lower bound of the bar's local y for the bar to count as open.</summary>
    public float HideYPos;

    /// <summary>The upper bound of the bar's local y for the bar to count as open.</summary>
    public float OpenYPos;

    private bool _battleGuideStarted;

    /// <summary>The fold state of the row.</summary>
    public enum NavPanelState
    {
        /// <summary>Fully open; taps are taken.</summary>
        Open = 0,

        /// <summary>Folding.</summary>
        ToFlod = 1,

        /// <summary>Fully folded.</summary>
        Flod = 2,

        /// <summary>Unfolding.</summary>
        ToOpen = 3,
    }

    /// <summary>How often the bar was asked to show its battle guide.</summary>
    public int BattleGuideCalls { get; private set; }

    /// <summary>How often the bar handed the battle guide on to the action panel.</summary>
    public int ActionsBattleGuideCalls { get; private set; }

    /// <summary>Hides the bar's panel, then removes its guide marks.</summary>
    public void Hide()
    {
        UIManager.HidePanel(NavProxy.NavPanelPath);
        HideNewBee();
    }

    /// <summary>Shows or hides the hero dot.</summary>
    public void ShowHeroTips(bool isShow) => SetActive(m_HeroTips, isShow);

    /// <summary>Shows or hides the bag dot.</summary>
    public void ShowPackageTips(bool isShow) => SetActive(m_PackageTips, isShow);

    /// <summary>Shows the friend dot when a friend request or gift waits or a friend can be bound.</summary>
    public void CheckFriendTips() => SetActive(m_FriendTips, FriendModel.Instance.IsShowTips() || FriendModel.Instance.AbleBindFriend());

    /// <summary>Shows the mail dot when mail waits.</summary>
    public void CheckMailTips() => SetActive(m_mailTips, EmailMainProxy.IsShowTips());

    /// <summary>Shows the rune dot when a free rune draw waits.</summary>
    public void CheckRuneTips() => SetActive(m_RuneTips, RuneCallStageModel.Instance.CanFreeGacha());

    /// <summary>Whether the mail, friend, hero or bag dot is showing.</summary>
    public bool IsTotalTips() => IsOn(m_mailTips) || IsOn(m_FriendTips) || IsOn(m_HeroTips) || IsOn(m_PackageTips);

    /// <summary>Lays the row out for the fold state and progress, and shows the total dot only while folded with a dot to stand for.</summary>
    public void SetPanelPosition()
    {
        SetActive(m_totalTips, m_navState == NavPanelState.Flod && IsTotalTips());
        float p;
        float rotation = 180f;
        switch (m_navState)
        {
            case NavPanelState.Open:
                m_navPercent = 0f;
                p = 0f;
                break;
            case NavPanelState.Flod:
                m_navPercent = 1f;
                p = 1f;
                rotation = 0f;
                break;
            default:
                p = Math.Clamp(m_navPercent, 0f, 1f);
                break;
        }

        if (m_optionBtn is not null && m_optionBtn)
        {
            m_optionBtn.Transform.LocalPosition = new Vector3(p * FoldButtonTravel, 0f, 0f);
            m_optionBtn.Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation);
        }

        if (m_clipPanel is not null && m_clipPanel)
        {
            m_clipPanel.ClipOffset = new Vector2(p * ClipTravel, 0f);
        }
    }

    /// <summary>A tap on the fold button: folds an open row, reverses a fold in progress, opens a folded or unfolding one from where it is.</summary>
    public void OnClickOption()
    {
        m_navState = m_navState switch
        {
            NavPanelState.Open => NavPanelState.ToFlod,
            NavPanelState.ToFlod => NavPanelState.ToOpen,
            NavPanelState.Flod => NavPanelState.ToOpen,
            _ => NavPanelState.ToFlod,
        };
    }

    /// <summary>Places the current newbie step's mark over the hero button, then lets the city's tutorial pointers show.</summary>
    public void ShowNewBee()
    {
        ShowNewBeeStep();
        if (DramaProxy.IsShowNewbeeView)
        {
            return;
        }

        ActionsView.Instance?.ShowTutorial();
        if (!DramaProxy.IsShowTutorialView)
        {
            MainCityView.Instance?.ShowTutorial();
        }

        if (!DramaProxy.IsShowTutorialView)
        {
            MainCityPanelView.Instance?.ShowTutorial();
        }
    }

    /// <summary>Completes the newbie step that the hero button stands for.</summary>
    public void FinishNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        int? step = next == DramaProxy.equip_campaign_close_1 || next == DramaProxy.equip_worldmain_hero_1 ? DramaProxy.equip_worldmain_hero_1
            : next == DramaProxy.compose_campaign_close_1 || next == DramaProxy.compose_worldmain_hero_1 ? DramaProxy.compose_worldmain_hero_1
            : next == DramaProxy.growthtask_task_close_1 || next == DramaProxy.herogrowth_worldmain_hero_1 ? DramaProxy.herogrowth_worldmain_hero_1
            : next == DramaProxy.growthtask_task_close_2 || next == DramaProxy.star_worldmain_hero_1 ? DramaProxy.star_worldmain_hero_1
            : next == DramaProxy.growthtask_task_close_3 || next == DramaProxy.compose_worldmain_hero_2 ? DramaProxy.compose_worldmain_hero_2
            : null;
        if (step is { } finished)
        {
            DramaProxy.FinishNewBeeDrama(finished, null, false);
        }
    }

    /// <summary>Removes the bar's guide marks, its tutorial and its battle guide.</summary>
    public void HideNewBee()
    {
        if (IsMarkedStep(DramaProxy.GetNextNewbeeTabId()))
        {
            DramaProxy.HideNewBeePanel(false);
        }

        HideTutorial();
        HideBattleGuide();
    }

    /// <summary>The bar shows no tutorial of its own.</summary>
    public void ShowTutorial()
    {
    }

    /// <summary>Ends the guild tutorial when it is the one on screen.</summary>
    public void HideTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_worldmain_union_1)
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>Starts the hand on the battle button: at once during the newbie guide, after 10 s once the guide is over; nothing while a guide step or the advertisement is on screen.</summary>
    public void ShowBattleGuide()
    {
        BattleGuideCalls++;
        if (DramaProxy.IsShowNewbeeView || DramaProxy.IsShowTutorialView || TQ.Core.Panel.PanelManager.Instance?.IsPanelShowing(AdvertisementProxy.PanelPath) == true)
        {
            return;
        }

        if (PlayerData.Instance.CurrentNewbeeId >= DramaProxy.finish_newbee)
        {
            StartRoutine(BattleGuideAfterWait());
        }
        else
        {
            ShowActionsBattleGuide();
        }
    }

    /// <summary>Cancels a pending battle-guide wait and takes the battle guide down.</summary>
    public void HideBattleGuide()
    {
        StopAllRoutines();
        DramaProxy.HideBattleGuide();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < ButtonList.Length; i++)
        {
            ButtonList[i] = FindChild(ButtonNames[i]);
            AddButtonEvent(ButtonList[i], OnClickButton, i + 1);
        }

        m_spriteBg = FindChild("Bg");
        m_clipPanel = FindChild("ClipPanel")?.GetComponent<Panel>();
        m_optionBtn = FindChild("OptionBtn");
        m_totalTips = FindChild("TotalTips");
        m_HeroTips = FindChild("HeroTips");
        m_PackageTips = FindChild("PackageTips");
        m_FriendTips = FindChild("FriendTips");
        m_mailTips = FindChild("MailTips");
        m_RuneTips = FindChild("RuneTips");
        NavProxy.CheckHeroTips(RedTipType.All);
        CheckFriendTips();
        CheckMailTips();
        CheckRuneTips();
        AddButtonEvent(m_optionBtn, (_, _) => OnClickOption());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => ShowNewBee();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!_battleGuideStarted)
        {
            _battleGuideStarted = true;
            ShowBattleGuide();
        }

        float step = m_navPerSpeed * Clock.DeltaTime;
        switch (m_navState)
        {
            case NavPanelState.ToOpen:
                m_navPercent -= step;
                if (m_navPercent <= 0f)
                {
                    m_navState = NavPanelState.Open;
                    m_navPercent = 0f;
                }

                SetPanelPosition();
                break;
            case NavPanelState.ToFlod:
                m_navPercent += step;
                if (m_navPercent >= 1f)
                {
                    m_navState = NavPanelState.Flod;
                    m_navPercent = 1f;
                }

                SetPanelPosition();
                break;
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj)
        {
            obj.SetActive(active);
        }
    }

    private static bool IsOn(SceneObject? obj) => obj is not null && obj && obj.ActiveInHierarchy;

    private void OnClickButton(SceneObject? btn, object? sender)
    {
        if (m_navState == NavPanelState.Open)
        {
            NavProxy.OnClickNavButton(btn, sender);
        }
    }

    // The steps whose mark a hidden bar takes down; the step itself stays where it is.
    private static bool IsMarkedStep(int next) =>
        next == DramaProxy.battle_goon_main_1 || next == DramaProxy.herogrowth_worldmain_battle_1 || next == DramaProxy.growthtask_task_close_2
        || next == DramaProxy.star_worldmain_hero_1 || next == DramaProxy.growthtask_task_close_3 || next == DramaProxy.herogrowth_worldmain_hero_1
        || next == DramaProxy.compose_worldmain_hero_1 || next == DramaProxy.growthtask_task_growth_1;

    private void ShowNewBeeStep()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.equip_campaign_close_1 || next == DramaProxy.equip_worldmain_hero_1)
        {
            ShowOnHeroButton(DramaProxy.equip_worldmain_hero_1);
        }
        else if (next == DramaProxy.growthtask_task_close_1 || next == DramaProxy.herogrowth_worldmain_hero_1)
        {
            ShowOnHeroButton(DramaProxy.herogrowth_worldmain_hero_1);
        }
        else if (next == DramaProxy.compose_campaign_close_1 || next == DramaProxy.compose_worldmain_hero_1)
        {
            ShowOnHeroButton(DramaProxy.compose_worldmain_hero_1);
        }
        else if (next == DramaProxy.growthtask_task_close_2 || next == DramaProxy.star_worldmain_hero_1)
        {
            StarCheck();
        }
        else if (next == DramaProxy.growthtask_task_close_3 || next == DramaProxy.compose_worldmain_hero_2)
        {
            ComposeCheck();
        }
        else if (next == DramaProxy.equip_worldmain_hero_2)
        {
            ShowOnHeroButton(DramaProxy.equip_worldmain_hero_2);
        }
    }

    // The main hero at 11 stars has done what the star step teaches.
    private void StarCheck()
    {
        PBHero? main = HeroData.Instance.HeroList.Find(h => h is not null && PlayerData.Instance.IsMainHero(h.TableHeroId));
        if (main is null)
        {
            return;
        }

        if (main.Star < 11)
        {
            ShowOnHeroButton(DramaProxy.star_worldmain_hero_1);
        }
        else
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.star_hero_starup_confirm_1, null, false);
        }
    }

    // Owning the hero the compose step would make means the guide goes on at the button panel.
    private void ComposeCheck()
    {
        int type = 0, group = -1;
        DramaProxy.GetTermCondition(DramaProxy.compose_herolist_selecthero_2, ref type, ref group);
        HeroDataModel heroes = HeroDataModel.Instance;
        if (HeroData.Instance.HeroList.Exists(h => h is not null && heroes.GetHeroEVOGroupIdByHeroTabId(h.TableHeroId) == group))
        {
            DramaProxy.PassNewBeeSteps(DramaProxy.prop_hero_upgrade_2, "the hero the compose step makes is owned already");
            MainCityPanelView.Instance?.ShowNewBee();
            return;
        }

        ShowOnHeroButton(DramaProxy.compose_worldmain_hero_2);
    }

    // A folded bar springs open under the mark.
    private void ShowOnHeroButton(int step)
    {
        DramaProxy.ShowNewBeeDrama(ButtonList[0]?.Transform, step, false, 0f, 0f, 0f, false, null, true);
        m_navState = NavPanelState.Open;
        SetPanelPosition();
    }

    // The hand on the action panel's battle button, when the panel exists.
    private void ShowActionsBattleGuide()
    {
        ActionsBattleGuideCalls++;
        ActionsView.Instance?.ShowBattleGuide();
    }

    private IEnumerator BattleGuideAfterWait()
    {
        yield return Wait.Seconds(10f);
        ShowActionsBattleGuide();
    }
}
