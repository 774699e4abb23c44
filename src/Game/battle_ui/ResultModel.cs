using TQ.Core.Network;

/// <summary>The battle results' model: the outcome shown, the result screen's flags and the finish replies' flags, one per battle type's finish request (its sender clears it, its reply's handler sets it).</summary>
public sealed partial class ResultModel
{
    private static ResultModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ResultModel Instance => s_instance ??= new ResultModel();

    /// <summary>The reward bags of the last finished battle, shown by the victory screen.</summary>
    public List<PBRewardBag> RewardList = [];

    /// <summary>Cleared with <see cref="RewardList"/>; nothing fills it.</summary>
    public List<object> RewardList_RewardTab = [];

    /// <summary>The stars of the last finished battle.</summary>
    public int Star;

    /// <summary>The stage of the last campaign finish reply.</summary>
    public int CurDungeonID;

    /// <summary>The gold gained in the last battle.</summary>
    public int Gold;

    /// <summary>The player experience gained, summed over level-ups.</summary>
    public int diffExp;

    /// <summary>The zombie coins gained.</summary>
    public int ZombieCoin;

    /// <summary>The zombies killed in the last zombie battle.</summary>
    public int ZombieKillNumber;

    /// <summary>The arena rank before the last challenge; below 1 when there was none.</summary>
    public int oldRankIdx;

    /// <summary>The gems the last arena victory gave.</summary>
    public int rewardGem;

    /// <summary>The hero-experience pool gained (only when the reply carried the pool).</summary>
    public int ExpPool;

    /// <summary>The player level of the last finish reply; the victory screen raises the player to it.</summary>
    public int responseLevel;

    /// <summary>The formation's hero records as they were before the finish reply.</summary>
    public List<PBHero> mOldTeamList = [];

    /// <summary>The heroes of the formation that were not standing when the finish went out.</summary>
    public List<long> mDeadList = [];

    /// <summary>Whether the battle's result is a victory.</summary>
    public bool BattleResultCheck = true;

    /// <summary>Whether the battle's result screen is shown.</summary>
    public bool BattleResultShow;

    /// <summary>Whether the drop result may show.</summary>
    public bool DropResultShow;

    /// <summary>Whether the battle clock ran out.</summary>
    public bool isTimeOut;

    /// <summary>Whether the result screen may be left.</summary>
    public bool canExit = true;

    /// <summary>A campaign or newbie battle has been finished.</summary>
    public bool OnFinishWarSuccessOk { get; set; }

    /// <summary>An arena challenge has been finished.</summary>
    public bool OnFinishChallengeOk { get; set; }

    /// <summary>A tower battle has been finished.</summary>
    public bool OnFinishTowerOK { get; set; }

    /// <summary>A gold dungeon battle has been finished.</summary>
    public bool OnFinishGoldDungeonOK { get; set; }

    /// <summary>An experience dungeon battle has been finished.</summary>
    public bool OnFinishExpDungeonOK { get; set; }

    /// <summary>A physical-immune dungeon battle has been finished.</summary>
    public bool OnFinishPhysicDungeonOK { get; set; }

    /// <summary>A magic-immune dungeon battle has been finished.</summary>
    public bool OnFinishMagicDungeonOK { get; set; }

    /// <summary>A zombie battle has been finished.</summary>
    public bool OnFinishZombieDungeonOk { get; set; }

    /// <summary>A friend boss battle has been finished.</summary>
    public bool OnFinishFriendBossOK { get; set; }

    /// <summary>A guild boss battle has been finished.</summary>
    public bool OnFinishGuildBossOK { get; set; }

    /// <summary>A world boss battle has been finished.</summary>
    public bool OnFinishWorldBossOK { get; set; }

    /// <summary>A guild maintenance task battle has been finished.</summary>
    public bool OnFinishMaintainTaskOK { get; set; }

    /// <summary>A guild development task battle has been finished.</summary>
    public bool OnFinishDevelopmentTaskOK { get; set; }

    /// <summary>A treasure cave boss battle has been finished.</summary>
    public bool OnFinishTreasureCaveBossOK { get; set; }

    /// <summary>A guild-war battle has been finished.</summary>
    public bool OnFinishUnionBattleOK { get; set; }

    /// <summary>Clears the finish flags for a new login.</summary>
    public void InitData()
    {
        OnFinishWarSuccessOk = false;
        OnFinishChallengeOk = false;
        OnFinishTowerOK = false;
        OnFinishGoldDungeonOK = false;
        OnFinishExpDungeonOK = false;
        OnFinishPhysicDungeonOK = false;
        OnFinishMagicDungeonOK = false;
        OnFinishZombieDungeonOk = false;
        OnFinishFriendBossOK = false;
        OnFinishGuildBossOK = false;
        OnFinishWorldBossOK = false;
        OnFinishMaintainTaskOK = false;
        OnFinishDevelopmentTaskOK = false;
        OnFinishTreasureCaveBossOK = false;
        OnFinishUnionBattleOK = false;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }
}
