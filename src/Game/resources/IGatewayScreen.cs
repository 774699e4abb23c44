/// <summary>What the gateway routine needs of the update screen that runs it.</summary>
public interface IGatewayScreen
{
    /// <summary>Shows <paramref name="text"/> in the status label.</summary>
    void ShowLoadingText(string text);

    /// <summary>Hides the status label.</summary>
    void HideLoadingText();

    /// <summary>Hides the progress bar.</summary>
    void HideProgress();

    /// <summary>Runs the gateway routine again from its start.</summary>
    void RestartGateway();

    /// <summary>Hands over to the login screens.</summary>
    void SwitchLoginType();

    /// <summary>Starts the resource download.</summary>
    void StartDownloadRes();

    /// <summary>Opens the application update address (a box action).</summary>
    void NeedUpdateApp(object? param);

    /// <summary>A box action that does nothing.</summary>
    void CancelExtract(object? param);
}
