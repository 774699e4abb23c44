using System.Globalization;
using TQ;

/// <summary>The newbie guide's progress requests; the server's record of the steps comes with the story and guide.</summary>
public static class DramaModel
{
    /// <summary>Records <paramref name="step"/> as the player's newbie progress, both as done here and as confirmed.</summary>
    public static void NewbeeStageRequest(int step)
    {
        PlayerData player = PlayerData.Instance;
        player.CurrentNewbeeId = step;
        player.RecordNewbeeId = step;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaModel.NewbeeStageRequest({0})", step));
    }
}
