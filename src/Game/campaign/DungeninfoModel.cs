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

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Leaves the battle for the main city: keeps <paramref name="dungeonId"/> as the current dungeon, removes both teams' combatants and changes the root to the main city.</summary>
    public void ChangeBattleExit(int dungeonId)
    {
        CurDungeonId = dungeonId;
        TeamManager.Instance.UnloadRes();
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kMain);
    }
}
