using System.Globalization;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Network;

/// <summary>The campaign's stage model: the current dungeon and the way out of a battle.</summary>
public sealed class DungeninfoModel
{
    private static DungeninfoModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DungeninfoModel Instance => s_instance ??= new DungeninfoModel();

    /// <summary>The dungeon of the battle entered last; -1 after a battle was left without one.</summary>
    public int CurDungeonId { get; private set; } = -1;

    /// <summary>The stage being played or bought; the callers of the elite-stage purchase set it first, since the purchase reply does not name the stage.</summary>
    public int CurDungeon
    {
        get => CurDungeonId;
        set => CurDungeonId = value;
    }

    private readonly List<string> m_calls = [];

    /// <summary>Where a battle returns to; -1 the main city.</summary>
    public int WarComeBackType { get; set; }

    /// <summary>The campaign's opening state; 0 a fresh opening from the city.</summary>
    public int CampaignState { get; set; }

    /// <summary>Whether stages marked tiny are treated as normal stages; a developer switch of the GM console, kept for the process.</summary>
    public bool tinyDungeonAsNormal { get; set; }

    /// <summary>Whether the current chapter is an elite one.</summary>
    public bool IsEliteChapter { get; set; }

    /// <summary>The battle starts asked for, oldest first, as "SendStartWar" or "SendStartImmunityDungeon(11)"; the starts send their requests with the battles.</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>The chapter star-reward records of the login.</summary>
    public List<PBChapterReward> ChapterRewards { get; } = [];

    /// <summary>Keeps the chapter star-reward records.</summary>
    public void InitChapterRewards(IReadOnlyList<PBChapterReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ChapterRewards.Clear();
        ChapterRewards.AddRange(rewards);
    }

    /// <summary>Clears the campaign state of the session, as a logout does.</summary>
    public void ResetData()
    {
        CurDungeonId = -1;
        ChapterRewards.Clear();
    }

    /// <summary>Starts the battle of the current campaign stage.</summary>
    public void SendStartWar() => Record("SendStartWar");

    /// <summary>Starts the challenge of the selected arena opponent.</summary>
    public void SendStartArena() => Record("SendStartArena");

    /// <summary>Starts the selected gold dungeon.</summary>
    public void SendStartGoldDungeon() => Record("SendStartGoldDungeon");

    /// <summary>Starts the selected experience dungeon.</summary>
    public void SendStartExpDungeon() => Record("SendStartExpDungeon");

    /// <summary>Starts the challenge of the current guild boss room.</summary>
    public void SendStartGuildBoss() => Record("SendStartGuildBoss");

    /// <summary>Starts the selected magic (11) or physical (12) dungeon.</summary>
    public void SendStartImmunityDungeon(int type) => Record(string.Format(CultureInfo.InvariantCulture, "SendStartImmunityDungeon({0})", type));

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Leaves the battle for the main city: keeps <paramref name="dungeonId"/> as the current dungeon, removes both teams' combatants and changes the root to the main city.</summary>
    public void ChangeBattleExit(int dungeonId)
    {
        CurDungeonId = dungeonId;
        TeamManager.Instance.UnloadRes();
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kMain);
    }

    private void Record(string call)
    {
        m_calls.Add(call);
        Logger.Log("DungeninfoModel." + call);
    }
}
