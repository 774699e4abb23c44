using System.Globalization;
using TQ;

namespace TQ.Dev;

/// <summary>
/// The developer's way to play one drama by id on the drama panel: each event is logged as the panel
/// performs it, and the end. The choices wait for the developer's tap.
/// </summary>
public static class DramaDevCommand
{
    /// <summary>The settings key naming the drama the developer scene plays; drama 1 when it is absent.</summary>
    public const string IdSetting = "DevDramaId";

    /// <summary>The drama the settings name, or 1.</summary>
    public static int ConfiguredId =>
        int.TryParse(GameSettings.OptionalSetting(IdSetting, "1").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 1;

    /// <summary>Plays drama <paramref name="id"/>, logging its end.</summary>
    public static void Play(int id)
    {
        string number = id.ToString(CultureInfo.InvariantCulture);
        Logger.Log("DramaDevCommand: playing drama " + number);
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ => Logger.Log("DramaDevCommand: drama " + number + " ended"));
        DramaProxy.Show(id, false);
    }
}
