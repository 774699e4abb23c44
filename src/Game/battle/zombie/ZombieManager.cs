namespace TQ.Battle.Logic;

/// <summary>The zombie battle's stream: counts the zombies killed and, while the fight runs, tops the field up in small batches so the living zombies stay few.</summary>
public sealed class ZombieManager
{
    /// <summary>Above this many living zombies the field gets no more.</summary>
    public const int MaxAliveForTopUp = 11;

    /// <summary>The zombies one check adds at the most.</summary>
    public const int BatchSize = 4;

    private static ZombieManager? s_instance;

    /// <summary>Zombies killed in the current battle.</summary>
    public int m_zombieDieNum;

    /// <summary>The top-up check runs on every this-many counted tick.</summary>
    public int frameMax = 10;

    /// <summary>Ticks counted since the last check; it runs on across battles.</summary>
    public int frameCount;

    /// <summary>The spawner of the process, created on first use.</summary>
    public static ZombieManager Instance => s_instance ??= new ZombieManager();

    /// <summary>How often the spawner was reset.</summary>
    public int ResetCalls { get; private set; }

    /// <summary>How often the spawner was ticked.</summary>
    public int UpdateCalls { get; private set; }

    /// <summary>How many zombies died.</summary>
    public int DeadZombies => m_zombieDieNum;

    /// <summary>Starts the count of kills over for a new zombie battle.</summary>
    public void Reset()
    {
        ResetCalls++;
        UpdateCalls = 0;
        m_zombieDieNum = 0;
    }

    /// <summary>One battle frame, after every combatant: on every tenth counted tick of the fight, up to four more zombies when few are alive.</summary>
    public void OnUpdate()
    {
        UpdateCalls++;
        ZombieSelectModel zombies = ZombieSelectModel.Instance;
        if (zombies.IsKillAll || State.StateManager.Instance.GetCurStateDef() != State.StateDefine.D_InBattle)
        {
            return;
        }

        frameCount++;
        if (frameCount < frameMax)
        {
            return;
        }

        frameCount = 0;
        if (zombies.m_genMonIdx - m_zombieDieNum > MaxAliveForTopUp)
        {
            return;
        }

        for (int i = 0; i < BatchSize && !zombies.IsKillAll; i++)
        {
            if (zombies.GetNextHeroInfo() is { } info)
            {
                TeamManager.Instance.CreateHero(info, false, null);
            }
        }
    }

    /// <summary>Counts a zombie that died and opens the kill counter.</summary>
    public void OnZombieDie()
    {
        m_zombieDieNum++;
        BattleModle.Instance.mView?.OpenKillCount();
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
