/// <summary>The guild feature's model: its red-dot flags.</summary>
public sealed class UnionModel
{
    private static UnionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionModel Instance => s_instance ??= new UnionModel();

    /// <summary>Whether new applicants wait.</summary>
    public bool HasNewApplier { get; private set; }

    /// <summary>Whether a new guild mission waits.</summary>
    public bool HasNewMission { get; private set; }

    /// <summary>Whether a new guild boss waits.</summary>
    public bool HasNewBoss { get; private set; }

    /// <summary>Whether the player belongs to a guild.</summary>
    public bool HasGuild => UnionData.Instance.CurrentGuildID > 0;

    /// <summary>Sets whether new applicants wait.</summary>
    public void UpdateNewApplier(bool hasNew) => HasNewApplier = hasNew;

    /// <summary>Takes the digit flags: units 1 a new mission, tens 1 a new boss.</summary>
    public void UpdateUnionState(int state)
    {
        HasNewMission = state % 10 == 1;
        HasNewBoss = state / 10 % 10 == 1;
    }

    /// <summary>Asks to join the guild <paramref name="guildId"/>; the guilds come later, so the ask is logged and the player told it is still to come.</summary>
    public void CSUnionJoinReq(int guildId)
    {
        TQ.Logger.Log("UnionModel.CSUnionJoinReq " + guildId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Whether the guild has something for the player to see; nothing to show until the guild screens come.</summary>
    public bool IsShowTips() => false;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
