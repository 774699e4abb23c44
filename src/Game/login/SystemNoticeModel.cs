using TQ.Core.Base;

/// <summary>The marquee notices of the main city; so far only whether the main-city panels have been registered.</summary>
public sealed class SystemNoticeModel : BaseModel
{
    private static SystemNoticeModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static SystemNoticeModel instance => s_instance ??= new SystemNoticeModel();

    /// <summary>Set when the main-city panels are registered, so the marquee knows the city is up.</summary>
    public bool Login;

    /// <summary>Forgets the state, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
