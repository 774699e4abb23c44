using System.Globalization;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens, jumps within and closes the campaign map, and offers the small services its screens share.</summary>
public static class CampaignProxy
{
    /// <summary>The campaign panel.</summary>
    public const string PanelPath = "Modules/Campaign/CampaignPrefab/CampaignPanel";

    private static readonly List<string> s_calls = [];

    /// <summary>The kinds of screen the campaign is opened from.</summary>
    public enum TYPE
    {
        /// <summary>The bag's item page.</summary>
        TYPE_PACKAGE_ITEM_PANEL = 0,

        /// <summary>The bag's equipment page.</summary>
        TYPE_PACKAGE_EQUIP_PANEL = 1,

        /// <summary>The bag's equipment card.</summary>
        TYPE_PACKAGE_EQUIP_PANEL_CARD = 2,

        /// <summary>The hero list.</summary>
        TYPE_CARDLIST_PANEL = 3,

        /// <summary>The main city.</summary>
        TYPE_MAIN = 4,

        /// <summary>The task screen.</summary>
        TYPE_TASK = 5,
    }

    /// <summary>The openings received, oldest first, as "ShowNormalCampaign(reset)" or "ShowElitCampaign(reset)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>The panel the campaign was opened from, to go back to (4 the main city's buttons).</summary>
    public static int FromWhichPanel { get; set; }

    /// <summary>Refreshes the vigor shown on the open campaign chapter panel; nothing while no such panel exists.</summary>
    public static void UpdateChapterVigor()
    {
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.UpdateVigor();
        }
    }

    /// <summary>Opens the campaign on the next normal stage to fight when <paramref name="reset"/>, else on the current stage.</summary>
    public static void ShowNormalCampaign(bool reset)
    {
        Record("ShowNormalCampaign", reset);
        DungeninfoModel model = DungeninfoModel.Instance;
        try
        {
            if (reset)
            {
                model.CurDungeon = model.GetNextNormalBattleDungeonID();
            }
        }
        catch (TableException e)
        {
            Logger.LogError("CampaignProxy.ShowNormalCampaign: " + e.Message);
            return;
        }

        model.WarComeBackType = -1;
        ShowCampaign();
    }

    /// <summary>Opens the campaign on the next elite stage, when the elite campaign is open to the player.</summary>
    public static void ShowElitCampaign(bool reset)
    {
        Record("ShowElitCampaign", reset);
        DungeninfoModel model = DungeninfoModel.Instance;
        try
        {
            if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ELITE_DUNG, true))
            {
                return;
            }

            model.IsEliteChapter = true;
            if (reset)
            {
                model.CurDungeon = model.GetNextElitBattleDungeonID();
            }

            model.WarComeBackType = -1;
            if (!IsCurDungeonOpen())
            {
                return;
            }
        }
        catch (TableException e)
        {
            Logger.LogError("CampaignProxy.ShowElitCampaign: " + e.Message);
            return;
        }

        ShowCampaign();
    }

    /// <summary>Opens the campaign for the model's current stage, once the picture of its chapter has loaded (or failed to).</summary>
    public static void ShowCampaign(bool isReload = false)
    {
        try
        {
            OpenForCurrentStage();
        }
        catch (TableException e)
        {
            // Without readable chapter and stage tables there is no map to show; the screens behind stay.
            Logger.LogError("CampaignProxy.ShowCampaign: " + e.Message);
        }
    }

    /// <summary>Opens the chapter's first stage still below three stars, else its next stage to fight.</summary>
    public static void JumpToChapter(int chapter)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        int id = model.GetNotNormalFullPassDungeInCharpter(chapter);
        if (id == -1)
        {
            id = model.GetNextNormalBattleDungeonID();
            if ((id - 100000) / 100 != chapter)
            {
                Logger.LogError("章节有误");
                return;
            }
        }

        JumpCampaign(id);
    }

    /// <summary>Opens the next stage to fight of the mode when it lies in <paramref name="chapter"/>; otherwise tells that the chapter is not open.</summary>
    public static void JumpToChapter(int chapter, bool isNormal)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        int id;
        if (isNormal)
        {
            id = model.GetNextNormalBattleDungeonID();
        }
        else if (ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ELITE_DUNG, true))
        {
            id = model.GetNextElitBattleDungeonID();
        }
        else
        {
            return;
        }

        if (id / 100 % 100 == chapter)
        {
            JumpCampaign(id);
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("MSG_CAMPAIGN_NOT_OPEN"));
        }
    }

    /// <summary>Opens the campaign at one stage, when it is open and not beyond the next one to fight.</summary>
    public static void JumpCampaign(int dungeonId)
    {
        Logger.LogWarning("CampaignProxy.JumpCampaign " + dungeonId.ToString(CultureInfo.InvariantCulture));
        if (!IsDungeonOpen(dungeonId, true))
        {
            return;
        }

        DungeninfoModel model = DungeninfoModel.Instance;
        int next;
        if (dungeonId < DungeninfoModel.EliteDungeonStartID)
        {
            next = model.GetNextNormalBattleDungeonID();
        }
        else if (ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ELITE_DUNG, true))
        {
            next = model.GetNextElitBattleDungeonID();
        }
        else
        {
            return;
        }

        if (next < dungeonId)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_CAMPAIGN_NOT_OPEN"));
            return;
        }

        model.CurDungeon = dungeonId;
        model.CurChapter = 0;
        model.WarComeBackType = -1;
        model.QuickJumpDungeon = dungeonId;
        if (PanelManager.Instance?.GetPanel(TeamProxy.PanelPath) is { } team && team && team.SceneObject.ActiveInHierarchy)
        {
            UIManager.HidePanel(TeamProxy.PanelPath);
        }

        ShowCampaign();
    }

    /// <summary>As <see cref="JumpCampaign"/>, from an item source path: the stage info opens at once.</summary>
    public static void JumpDrop(int dungeonId)
    {
        DungeninfoModel.Instance.mDropJumpIn = true;
        JumpCampaign(dungeonId);
    }

    /// <summary>Opens the campaign at a stage from a task, recording the opening screen.</summary>
    public static void ShowTaskCampaign(int dungeonId, int whatPanel)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = dungeonId;
        if (IsDungeonOpen(dungeonId, false))
        {
            FromWhichPanel = whatPanel;
            model.WarComeBackType = -1;
            model.QuickJumpDungeon = dungeonId;
        }

        ShowCampaign();
    }

    /// <summary>
    /// Closes the campaign from its close button: back to the hero screen or bag whose obtain path led here, else to the
    /// task panel or carnival whose goal led here, or, when there is none, to the city.
    /// </summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
        DungeninfoModel.Instance.RestoreData();
        if (DungeninfoModel.Instance.mDropJumpIn || HeroMainModel.Instance._dropTabID > 0)
        {
            DungeninfoModel.Instance.mDropJumpIn = false;
            if (HeroMainProxy.OnCallDropPanel())
            {
                return;
            }
        }

        // A task or carnival goal that sent the player here takes the screen back.
        if (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }

    /// <summary>Closes the campaign without going anywhere else; <paramref name="restoreData"/> forgets what it showed.</summary>
    public static void HideCampaignPanel(bool restoreData)
    {
        if (restoreData)
        {
            DungeninfoModel.Instance.RestoreData();
        }

        UIManager.HidePanel(PanelPath);
        EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
        UIManager.ShowActionPanels(true);
        FromWhichPanel = -1;
    }

    /// <summary>Whether the current stage may be entered in the shown mode and the chapter's level is reached; a refusal shows its tip.</summary>
    public static bool IsCurDungeonOpen()
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        bool open = model.IsEliteChapter ? model.isOpenEliteFrontDungeon(model.CurDungeon, true) : model.isDungeonPassed(model.CurDungeon, true);
        return open && model.isCharpterCanPlayByDungeonID(model.CurDungeon, true);
    }

    /// <summary>Whether a stage may be entered, by its kind; the chapter level is not tested.</summary>
    public static bool IsDungeonOpen(int dungeonId, bool tips) => dungeonId < DungeninfoModel.EliteDungeonStartID
        ? DungeninfoModel.Instance.isDungeonPassed(dungeonId, tips)
        : DungeninfoModel.Instance.isOpenEliteFrontDungeon(dungeonId, tips);

    /// <summary>Puts the level badge on a reward icon, or shows <paramref name="level"/> on the one it has; level 0 hides the level.</summary>
    public static void AddIconStarsAndLevel(Engine.Scene.SceneObject parent, int level)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.GetOrAddComponent<HeroStarsAndLevel>().InitStarsAndLevel(level);
    }

    /// <summary>The tries left today: 3 for a normal stage, the record's count for a played elite stage.</summary>
    public static int DungeonRemaintimes(int dungeonId)
    {
        if (dungeonId <= DungeninfoModel.EliteDungeonStartID)
        {
            return 3;
        }

        return DungeonData.Instance.WarList.FirstOrDefault(w => w.DungeonID == dungeonId)?.RemainTimes ?? 3;
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        s_calls.Clear();
        CampaignGuide.Forget();
        FromWhichPanel = 0;
        DungeninfoModel.WinLastCampaignBattle = false;
        DungeninfoModel.WinLastEliteBattle = false;
    }

    private static void OpenForCurrentStage()
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        model.IsEliteChapter = model.CurDungeon is > DungeninfoModel.EliteDungeonStartID and < 400000;
        model.InitChapterDate();
        int chapter = Math.Clamp(model.CurChapter, 1, Math.Max(1, model.ChapterCount));
        string picture = CampaignViewItem.AssetName(DataTable.Instance.GetCampaignChapterById(chapter)?.ChapterPIC);
        if (AssetLoader.Instance is { } loader && loader && picture.Length > 0)
        {
            // A picture that cannot load must not keep the campaign shut: it opens without it.
            loader.LoadAssetOptiWithFail(AssetType.Bg, picture, -1, (_, _) => OpenPanel());
            return;
        }

        OpenPanel();
    }

    private static void OpenPanel()
    {
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
        EventManager.Instance.DispatchEvent(EventDefine.OnCampaignShow);
        if (DungeninfoModel.Instance.mDropJumpIn && CampaignChapterInfoView.Instance is { } page && page)
        {
            page.OpenDungeon();
        }

        CampaignGuide.ShowOwedClose();
    }

    private static void Record(string name, bool reset)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "{0}({1})", name, reset);
        s_calls.Add(call);
        Logger.Log("CampaignProxy." + call);
    }
}
