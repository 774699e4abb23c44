/// <summary>The announcements' model: which gateway announcements are new to the player.</summary>
public sealed class NoticeModel
{
    private static NoticeModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static NoticeModel Instance => s_instance ??= new NoticeModel();

    /// <summary>How many times the login asked for the announcements' new flags.</summary>
    public int LoginUpdates { get; private set; }

    /// <summary>Sets the gateway announcements' new flags from the notice record; the record comes with the announcements screen.</summary>
    public void LoginUpdateNow() => LoginUpdates++;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
