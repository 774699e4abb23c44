using System.Globalization;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;

/// <summary>
/// The stage dramas: which drama plays before a stage's battle, inside it, after a victory, for a plot, a
/// call stage or the opening; each stage drama once per player unless replays are switched on, the seen
/// flags kept in local record files; the caller's end handler continues its flow.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>Stage ids above this never have a stage drama.</summary>
    public const int LastStageWithDrama = 400000;

    /// <summary>The opening panel.</summary>
    public const string StartDramaPanelPath = "Modules/Drama/StartDramaPanel";

    private const string SeenKey = "hasDrama";

    /// <summary>The before-battle record last used.</summary>
    public static Record mBeforeBattleRecord = new();

    /// <summary>The after-battle record last used.</summary>
    public static Record mLaterBattleRecord = new();

    /// <summary>The in-battle record last used.</summary>
    public static Record mBattlingRecord = new();

    /// <summary>The call-stage record last used.</summary>
    public static Record mCallStageRecord = new();

    /// <summary>The opening record last used.</summary>
    public static Record mLogininRecord = new();

    /// <summary>Plays drama <paramref name="dramaId"/>; a malformed script is logged and ends at once, so the caller goes on.</summary>
    public static void Show(int dramaId, bool IsShowBattleDrama)
    {
        CurrentDramaID = dramaId;
        Play(() => DramaModel.Instance.LoadDrama(dramaId), IsShowBattleDrama);
    }

    /// <summary>Plays the script "Modules/Drama/Configs/" + <paramref name="dramaFile"/>.</summary>
    public static void Show(string dramaFile)
    {
        ArgumentNullException.ThrowIfNull(dramaFile);
        Play(() => DramaModel.Instance.LoadDrama(DramaModel.ScriptFolder + dramaFile), false);
    }

    /// <summary>Plays the script at the resource path <paramref name="dramaFile"/>.</summary>
    public static void ShowInEditor(string dramaFile)
    {
        ArgumentNullException.ThrowIfNull(dramaFile);
        Play(() => DramaModel.Instance.LoadDrama(dramaFile), false);
    }

    /// <summary>Sets the handler of the script event <paramref name="eventEffect"/>, replacing one that is there.</summary>
    public static void RegisterEvent(int eventEffect, Action<string> callback) => DramaModel.Instance.RegisterEvent((DramaModel.EventEffect)eventEffect, callback);

    /// <summary>Removes the handler of the script event <paramref name="eventEffect"/>.</summary>
    public static void UnregisterEvent(int eventEffect) => DramaModel.Instance.UnregisterEvent((DramaModel.EventEffect)eventEffect);

    /// <summary>The dialog text of drama <paramref name="dramaId"/>, for plot captions.</summary>
    public static string GetDramaText(string dramaId) => DramaModel.Instance.GetDramaText(dramaId);

    /// <summary>The record name of a seen flag: the player's id, "_RecommendLoginServer_", then <paramref name="name"/>.</summary>
    public static string GetRecordName(string name) =>
        PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture) + "_RecommendLoginServer_" + name;

    /// <summary>Whether the before-battle drama of stage <paramref name="dungeonID"/> was seen.</summary>
    public static bool HasShowBeforeBattleDrama(int dungeonID) => Seen(mBeforeBattleRecord = Open(BeforeName(dungeonID)));

    /// <summary>Plays the before-battle drama of the stage when it is due; otherwise ends at once, so the caller goes on.</summary>
    public static void ShowBeforeBattleDrama(int dungeonID)
    {
        mBeforeBattleRecord = Open(BeforeName(dungeonID));
        ShowOnce(mBeforeBattleRecord, dungeonID, StageRow(dungeonID)?.ScenarioBFCombat01 ?? -1);
    }

    /// <summary>Marks the before-battle drama of the stage seen.</summary>
    public static void FinishShowBeforeBattleDrama(int dungeonID) => MarkSeen(mBeforeBattleRecord = Open(BeforeName(dungeonID)));

    /// <summary>Whether the stage has an after-battle drama the victory flow plays; elite stages have none.</summary>
    public static bool HaveDrama(int dungeonID) =>
        dungeonID <= LastStageWithDrama && !DungeninfoModel.Instance.IsEliteChapter
        && DataTable.Instance.GetCampaignDungeonById(dungeonID) is { ScenarioAfterCombat: >= 0 };

    /// <summary>Whether the after-battle drama of the stage was seen.</summary>
    public static bool HasShowLaterBattleDrama(int dungeonID) => Seen(mLaterBattleRecord = Open(LaterName(dungeonID)));

    /// <summary>Plays the after-battle drama of the stage when it is due; otherwise ends at once.</summary>
    public static void ShowLaterBattleDrama(int dungeonID)
    {
        mLaterBattleRecord = Open(LaterName(dungeonID));
        ShowOnce(mLaterBattleRecord, dungeonID, StageRow(dungeonID)?.ScenarioAfterCombat ?? -1);
    }

    /// <summary>Marks the after-battle drama of the stage seen.</summary>
    public static void FinishLaterBattleDrama(int dungeonID) => MarkSeen(mLaterBattleRecord = Open(LaterName(dungeonID)));

    /// <summary>The drama of <paramref name="state"/> in the stage's battle; -1 for none.</summary>
    public static int GetDramaIDByState(BattlingState state, int dungeonID)
    {
        if (dungeonID > LastStageWithDrama || StageRow(dungeonID) is not { } row)
        {
            return -1;
        }

        return state switch
        {
            BattlingState.FirstBattle or BattlingState.SecondBattle or BattlingState.ThirdBattle or BattlingState.FourthBattle => Wave(row.WaveID, (int)state),
            BattlingState.FirstWaitingBattle => row.WaveID1DX,
            BattlingState.SecondWaitingBattle => row.WaveID2DX,
            BattlingState.ThirdWaitingBattle or BattlingState.FourthWaitingBattle => row.WaveID3DX,
            _ => -1,
        };
    }

    /// <summary>Whether the in-battle drama of <paramref name="state"/> was seen; a moment without a drama counts as seen.</summary>
    public static bool HasShowBattlingDrama(BattlingState state, int dungeonID) =>
        GetDramaIDByState(state, dungeonID) == -1 || Seen(mBattlingRecord = Open(BattlingName(state, dungeonID)));

    /// <summary>Plays the in-battle drama of <paramref name="state"/> once per player (replays do not apply); otherwise ends at once.</summary>
    public static void ShowBattlingDrama(BattlingState state, int dungeonID)
    {
        int dramaId = GetDramaIDByState(state, dungeonID);
        if (dramaId != -1 && !Seen(mBattlingRecord = Open(BattlingName(state, dungeonID))))
        {
            if (dramaId == CurrentDramaID)
            {
                return;
            }

            BattleModle.Instance.mShowDrama = true;
            Show(dramaId, false);
            return;
        }

        BattleModle.Instance.mShowDrama = false;
        DramaModel.OnFinishDramaCallBack();
    }

    /// <summary>Ends the in-battle drama of <paramref name="state"/> and marks it seen.</summary>
    public static void FinishBattlingDrama(BattlingState state, int dungeonID)
    {
        BattleModle.Instance.mShowDrama = false;
        CurrentDramaID = -1;
        MarkSeen(mBattlingRecord = Open(BattlingName(state, dungeonID)));
    }

    /// <summary>Plays a plot drama, every time it is asked for; -1 or an id above the stage range ends at once.</summary>
    public static void ShowPlotDrama(int plotId)
    {
        if (plotId == -1 || plotId > LastStageWithDrama)
        {
            DramaModel.OnFinishDramaCallBack();
            return;
        }

        if (plotId != CurrentDramaID)
        {
            Show(plotId, false);
        }
    }

    /// <summary>A plot has ended.</summary>
    public static void EndShowPlotDrama() => CurrentDramaID = 0;

    /// <summary>Whether the drama of call stage <paramref name="Id"/> was seen.</summary>
    public static bool HasShowCallStageDrama(int Id) => Seen(mCallStageRecord = Open(CallStageName(Id)));

    /// <summary>
    /// The drama of a call stage. No column names one, so there is nothing to play: it ends at once, the
    /// caller going on, and the request is logged.
    /// </summary>
    public static void ShowCallStageDrama(int Id)
    {
        BattleModle.Instance.mShowDrama = false;
        if (!HasShowCallStageDrama(Id))
        {
            Logger.LogWarning("DramaProxy.ShowCallStageDrama: call stage " + Id.ToString(CultureInfo.InvariantCulture) + " names no drama; it ends at once.");
        }

        DramaModel.OnFinishDramaCallBack();
    }

    /// <summary>Ends the drama of the call stage and marks it seen.</summary>
    public static void FinishCallStageDrama(int Id)
    {
        BattleModle.Instance.mShowDrama = false;
        CurrentDramaID = -1;
        MarkSeen(mCallStageRecord = Open(CallStageName(Id)));
    }

    /// <summary>Whether the opening drama was seen.</summary>
    public static bool HasShowLoginInDrama() => Seen(mLogininRecord = Open("drama.record_login_"));

    /// <summary>Shows the opening panel and tells the bus.</summary>
    public static void ShowLoginInDrama()
    {
        UIManager.ShowPanel(StartDramaPanelPath);
        EventManager.Instance.DispatchEvent(EventDefine.OnStartDramaShow, null, null, null, null);
    }

    /// <summary>Marks the opening drama seen.</summary>
    public static void FinishLoginInDrama() => MarkSeen(mLogininRecord = Open("drama.record_login_"));

    /// <summary>Forgets the records last used (test resets).</summary>
    internal static void ForgetStage()
    {
        mBeforeBattleRecord = new Record();
        mLaterBattleRecord = new Record();
        mBattlingRecord = new Record();
        mCallStageRecord = new Record();
        mLogininRecord = new Record();
    }

    private static void Play(Func<bool> load, bool isBattleDrama)
    {
        DramaModel model = DramaModel.Instance;
        bool loaded;
        try
        {
            loaded = load();
        }
        catch (FormatException e)
        {
            // A broken script must not hold the battle or the screen that waits for its end.
            Logger.LogError("DramaProxy: the drama script could not be read: " + e.Message);
            model.FinishDrama();
            return;
        }

        // A missing script has finished already; starting would show the panel over the previous script.
        if (loaded)
        {
            model.StartDrama(isBattleDrama);
        }
    }

    private static void ShowOnce(Record record, int dungeonID, int dramaId)
    {
        if ((!Seen(record) || BattleDramaUnlimit) && dungeonID <= LastStageWithDrama && dramaId != -1)
        {
            if (dramaId != CurrentDramaID)
            {
                Show(dramaId, false);
            }

            return;
        }

        DramaModel.OnFinishDramaCallBack();
    }

    // The drama columns of the stage's row: the elite table's while the elite chapters show.
    private static (int ScenarioBFCombat01, int ScenarioAfterCombat, int[] WaveID, int WaveID1DX, int WaveID2DX, int WaveID3DX)? StageRow(int dungeonID)
    {
        if (DungeninfoModel.Instance.IsEliteChapter)
        {
            return DataTable.Instance.GetCampaignDungeonEliteById(dungeonID) is { } elite
                ? (elite.ScenarioBFCombat01, elite.ScenarioAfterCombat, [elite.GetWaveIDbyIndex(0), elite.GetWaveIDbyIndex(1), elite.GetWaveIDbyIndex(2)], elite.WaveID1DX, elite.WaveID2DX, elite.WaveID3DX)
                : null;
        }

        return DataTable.Instance.GetCampaignDungeonById(dungeonID) is { } row
            ? (row.ScenarioBFCombat01, row.ScenarioAfterCombat, [row.GetWaveIDbyIndex(0), row.GetWaveIDbyIndex(1), row.GetWaveIDbyIndex(2)], row.WaveID1DX, row.WaveID2DX, row.WaveID3DX)
            : null;
    }

    private static int Wave(int[] waves, int index) => index >= 0 && index < waves.Length ? waves[index] : -1;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string BeforeName(int dungeonID) => "drama.record_before_battle_" + Number(dungeonID);

    private static string LaterName(int dungeonID) => "drama.record_later_battle_" + Number(dungeonID);

    private static string BattlingName(BattlingState state, int dungeonID) => "drama.record_battling_" + Number((int)state) + "_" + Number(dungeonID);

    private static string CallStageName(int id) => "drama.record_callstage_" + "_" + Number(id);

    private static Record Open(string name)
    {
        var record = new Record();
        record.Load(GetRecordName(name));
        return record;
    }

    private static bool Seen(Record record) => record.GetBoolean(SeenKey, false);

    private static void MarkSeen(Record record)
    {
        record.SetBoolean(SeenKey, true);
        record.Save();
    }
}
