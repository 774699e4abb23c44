/// <summary>The open sign-in page as the sign-in model's replies drive it; the page stands in <see cref="SignInPages.SignIn"/> while it is enabled.</summary>
public interface ISignInPage
{
    /// <summary>Rebuilds the calendar of the current month.</summary>
    void RefreshCalendarUI();

    /// <summary>Rebuilds the accumulated section: the reward cells of the month, then the progress.</summary>
    void RefreshAccumulativeUI();

    /// <summary>Redraws the accumulated progress and the state of every reward cell.</summary>
    void RefreshAccumulativeState();
}

/// <summary>One day cell of the calendar, as the sign reply reaches it.</summary>
public interface ISignInItem
{
    /// <summary>Whether the cell still exists (it goes with its panel).</summary>
    bool IsAlive { get; }

    /// <summary>Shows the floating tip of the day's reward just taken.</summary>
    void ShowSignedTip();

    /// <summary>Redraws the signed mark, the re-sign marker and today's highlight from the store.</summary>
    void RefreshDayState();
}

/// <summary>One accumulated-reward cell, as the take reply reaches it.</summary>
public interface ISignInRewardItem
{
    /// <summary>Whether the cell still exists (it goes with its panel).</summary>
    bool IsAlive { get; }

    /// <summary>Shows the reward just taken; called before the stores are replaced, so a hero is judged against the heroes owned before.</summary>
    void ShowRewardTip();

    /// <summary>Redraws the taken mark, the shake and the ready effect from the store.</summary>
    void RefreshRewardState();
}

/// <summary>The open accumulated-login panel, as the record replies reach it.</summary>
public interface IAccLoginPanel
{
    /// <summary>Rebuilds the ladder from the store.</summary>
    void InitUI();
}

/// <summary>
/// Where the sign-in and accumulated-login models find their open screens: the views set themselves here while they
/// are enabled and clear themselves when disabled, so that the stores and models stand without the screens.
/// </summary>
public static class SignInPages
{
    /// <summary>The open sign-in page, or null.</summary>
    public static ISignInPage? SignIn { get; set; }

    /// <summary>The open accumulated-login panel, or null.</summary>
    public static IAccLoginPanel? AccLogin { get; set; }

    /// <summary>Runs one screen step of a reply; a screen that throws is logged, so that the reply's own store steps still run.</summary>
    internal static void Run(string step, Action action) => ReplyScreens.Run("SignInPages", step, action);

    /// <summary>Forgets the screens (test resets).</summary>
    internal static void Forget()
    {
        SignIn = null;
        AccLogin = null;
    }
}
