using System.Globalization;
using TQ;

namespace TQ.Dev;

/// <summary>
/// The developer's way to play one drama by id on the drama panel: each event is logged as the panel
/// performs it, and the end. The panel draws no choice buttons yet, so a branch takes its first choice.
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
        DramaView.Performed -= TakeFirstChoice;
        DramaView.Performed += TakeFirstChoice;
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            DramaView.Performed -= TakeFirstChoice;
            Logger.Log("DramaDevCommand: drama " + number + " ended");
        });
        DramaProxy.Show(id, false);
    }

    private static void TakeFirstChoice(DramaModel.Drama drama, string target)
    {
        if (drama is DramaModel.BranchDrama { m_forkList.Count: > 0 } branch && DramaView.Instance is { } view)
        {
            Logger.Log("DramaDevCommand: choosing \"" + branch.m_forkList[0].m_btnTxt + "\"");
            view.ChooseFork(0);
        }
    }
}
