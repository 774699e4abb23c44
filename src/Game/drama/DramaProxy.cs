using System.Globalization;
using Engine.Scene;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The drama and tutorial entry points: whether a guide step is on screen, skipping, and the drama event registrations.</summary>
public static partial class DramaProxy
{
    // Newbie-guide steps the formation editor points at.

    /// <summary>Newbie step: pick the first hero for the campaign team.</summary>
    public static int campaign_formation_selecthero_1 = 400;

    /// <summary>Newbie step: pick the second hero for the campaign team.</summary>
    public static int campaign_formation_selecthero_2 = 500;

    /// <summary>Newbie step: pick the third hero for the campaign team.</summary>
    public static int campaign_formation_selecthero_3 = 600;

    /// <summary>Newbie step: start the campaign battle from the formation.</summary>
    public static int campaign_formation_challenge_1 = 700;

    /// <summary>Newbie step: pick the hero just drawn in the lottery.</summary>
    public static int lottery_formation_selectnew_1 = 909;

    /// <summary>Newbie step: start the battle after picking the drawn hero.</summary>
    public static int lottery_formation_challenge_1 = 910;

    /// <summary>Newbie step: change the team before the third battle.</summary>
    public static int battle_goon_change_1_3 = 1970;

    /// <summary>Newbie step: change the team before the fourth battle.</summary>
    public static int battle_goon_change_1_4 = 2000;

    /// <summary>Newbie step: pick the new hero for the elite campaign.</summary>
    public static int campaign_formation_selectnew_1 = 3101;

    /// <summary>Newbie step: start the elite campaign battle.</summary>
    public static int campaign_formation_challenge_2 = 3200;

    // Tutorials of the formation editor and the screens around it; a separate id space from the newbie steps.

    /// <summary>Tutorial: the arena entry of the main city.</summary>
    public static int tutorial_worldmain_arena_1 = 400;

    /// <summary>Tutorial: save the arena defence team.</summary>
    public static int tutorial_team_save_1 = 600;

    /// <summary>Tutorial: start the arena challenge.</summary>
    public static int tutorial_team_challenge_1 = 900;

    /// <summary>Tutorial: start the zombie mode challenge.</summary>
    public static int tutorial_incredible_challenge_1 = 5100;

    /// <summary>Tutorial: the treasure-cave start.</summary>
    public static int tutorial_treasure_start_1 = 5400;

    /// <summary>Tutorial: the treasure selection's stone.</summary>
    public static int tutorial_treasureselect_stone_1 = 5500;

    /// <summary>Tutorial: start the treasure-cave run from the formation.</summary>
    public static int tutorial_team_start_1 = 5600;

    // Newbie-guide steps that start on or pass the bottom bar's hero button.

    /// <summary>Newbie step: close the campaign before the first equipping.</summary>
    public static int equip_campaign_close_1 = 1300;

    /// <summary>Newbie step: the hero button for the first equipping.</summary>
    public static int equip_worldmain_hero_1 = 1400;

    /// <summary>Newbie step: back to the battle from the main city.</summary>
    public static int battle_goon_main_1 = 1940;

    /// <summary>Newbie step: the growth task's growth entry.</summary>
    public static int growthtask_task_growth_1 = 2003;

    /// <summary>Newbie step: close the growth task, first time.</summary>
    public static int growthtask_task_close_1 = 2006;

    /// <summary>Newbie step: the hero button for hero growth.</summary>
    public static int herogrowth_worldmain_hero_1 = 2007;

    /// <summary>Newbie step: the battle button after hero growth.</summary>
    public static int herogrowth_worldmain_battle_1 = 2014;

    /// <summary>Newbie step: close the campaign before composing.</summary>
    public static int compose_campaign_close_1 = 2100;

    /// <summary>Newbie step: the hero button for composing.</summary>
    public static int compose_worldmain_hero_1 = 2200;

    /// <summary>Newbie step: close the growth task, second time.</summary>
    public static int growthtask_task_close_2 = 3800;

    /// <summary>Newbie step: the hero button for starring up.</summary>
    public static int star_worldmain_hero_1 = 3900;

    /// <summary>Newbie step: confirm the star-up.</summary>
    public static int star_hero_starup_confirm_1 = 4300;

    /// <summary>Newbie step: the hero button for the second equipping.</summary>
    public static int equip_worldmain_hero_2 = 4622;

    /// <summary>Newbie step: close the growth task, third time.</summary>
    public static int growthtask_task_close_3 = 5100;

    /// <summary>Newbie step: the hero button for the second composing.</summary>
    public static int compose_worldmain_hero_2 = 5200;

    /// <summary>Newbie step: pick the hero to compose, second time.</summary>
    public static int compose_herolist_selecthero_2 = 5300;

    /// <summary>Newbie step: the second hero upgrade.</summary>
    public static int prop_hero_upgrade_2 = 5402;

    /// <summary>Newbie step: the newbie guide is over.</summary>
    public static int finish_newbee = 5500;

    /// <summary>Tutorial: the guild entry of the main city.</summary>
    public static int tutorial_worldmain_union_1 = 2500;

    /// <summary>Whether a newbie-guide step is on screen.</summary>
    public static bool IsShowNewbeeView { get; set; }

    /// <summary>Whether the drama scripts are skipped.</summary>
    public static bool IsSkipDrama { get; set; }

    /// <summary>The guide calls made so far, with their step (or flag), in order; the guide's screens come later, so tests read these.</summary>
    internal static List<(string Call, int Step)> GuideCalls { get; } = [];

    /// <summary>The id of the drama last shown; -1 once a drama has ended, 0 before any and after a reset.</summary>
    public static int CurrentDramaID { get; set; }

    /// <summary>Resets the session's model data at logout: the current drama, the player state, the player model's level, the campaign and the battle model's account data.</summary>
    public static void ResetModelData()
    {
        CurrentDramaID = 0;
        PlayerData.Instance.ResetData();
        Playermodel.Instance.InitData();
        DungeninfoModel.Instance.ResetData();
        TQ.Battle.Logic.BattleModle.Instance.HandleChangeAccountEvent();
    }

    /// <summary>Told of every newbie step finished, with whether it is saved (tests read them); null outside tests.</summary>
    internal static Action<int, bool>? NewBeeFinished { get; set; }

    /// <summary>Told the target of every pointing step as it is asked for (test observation).</summary>
    internal static Action<Transform?>? NewBeeShowing { get; set; }

    /// <summary>
    /// Told, on the main thread, of every newbie step the guide shows or finishes, and of every run of steps it passes
    /// over unshown, from the first to the last (the same step twice for a single one). The scripted player follows
    /// the guide by it: the guide's log lines are not written in a player build.
    /// </summary>
    internal static event Action<NewbeeStepChange, int, int>? NewbeeStepChanged;

    /// <summary>Whether the before-battle and after-battle dramas play on every battle, not only once; kept in the player preferences.</summary>
    public static bool BattleDramaUnlimit
    {
        get => PlayerPrefsManager.Instance.GetDramaUnlimit();
        set => PlayerPrefsManager.Instance.SetDrammaUnlimit(value);
    }

    /// <summary>Forgets the drama state (test resets).</summary>
    internal static void Forget()
    {
        CurrentDramaID = 0;
        IsShowNewbeeView = false;
        IsSkipDrama = false;
        ForgetTutorial();
        NewBeeFinished = null;
        NewBeeShowing = null;
        NewbeeStepChanged = null;
        GuideCalls.Clear();
        ForgetNewbee();
        ForgetStage();
    }

    /// <summary>Tells <see cref="NewbeeStepChanged"/> that the guide did <paramref name="change"/> with the steps from <paramref name="first"/> to <paramref name="last"/>.</summary>
    internal static void NoteNewbeeSteps(NewbeeStepChange change, int first, int last) => NewbeeStepChanged?.Invoke(change, first, last);

    /// <summary>Tells <see cref="NewbeeStepChanged"/> that the guide did <paramref name="change"/> with step <paramref name="step"/>.</summary>
    internal static void NoteNewbeeStep(NewbeeStepChange change, int step) => NoteNewbeeSteps(change, step, step);

    /// <summary>Removes every drama event handler a caller registered (the drama model keeps its built-in ones).</summary>
    public static void UnregisterAllEvent() => DramaModel.Instance.UnregisterAllEvent();

    /// <summary>The stages whose battles guide the player to the rage skills.</summary>
    public static int[] battle_XPSkill_Guid_DungonID = [100101, 100102];
}
