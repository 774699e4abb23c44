/// <summary>The open open-server panel, as the activity model's replies reach it.</summary>
public interface IOPActivityPanel
{
    /// <summary>Shows the page the panel opens on.</summary>
    void ShowDefaultActivity();

    /// <summary>Redraws the red dots of the activity tabs.</summary>
    void RefreshTips();
}

/// <summary>The open carnival panel, as the carnival model's replies reach it.</summary>
public interface IOPCarnivalPanel
{
    /// <summary>Redraws the days, the types and the goals of the current day and type from the store.</summary>
    void RefreshUI();

    /// <summary>Redraws the red dots of the days and types.</summary>
    void RefreshTips();
}

/// <summary>
/// Where the open-server and carnival models find their open panels: the panels set themselves here while they are
/// enabled and clear themselves when disabled, so that the stores and models stand without the screens.
/// </summary>
public static class OPActivityPages
{
    /// <summary>The open open-server panel, or null.</summary>
    public static IOPActivityPanel? Activity { get; set; }

    /// <summary>The open carnival panel, or null.</summary>
    public static IOPCarnivalPanel? Carnival { get; set; }

    /// <summary>Runs one screen step of a reply; a panel that throws is logged, so that the reply's store steps still run.</summary>
    internal static void Run(string step, Action action) => ReplyScreens.Run("OPActivityPages", step, action);

    /// <summary>Forgets the panels (test resets).</summary>
    internal static void Forget()
    {
        Activity = null;
        Carnival = null;
    }
}
