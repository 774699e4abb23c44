using TQ;

/// <summary>Opens the mail screen and answers its red dot; the screen comes later, so each opening is counted and logged and the player told it is still to come.</summary>
public static class EmailMainProxy
{
    /// <summary>How often the mail screen was asked to open.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the mail screen.</summary>
    public static void Show()
    {
        ShowCalls++;
        Logger.Log("EmailMainProxy.Show");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Whether some mail held is still unread: neither read on the server nor opened since the last mail list.</summary>
    public static bool IsShowTips()
    {
        EmailModel model = EmailModel.Instance;
        return model.MailList.Exists(m => m.IsOpened == 0 && !model.OpenedMailIds.Contains(m.Id));
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
