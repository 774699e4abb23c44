using System.Collections;
using System.Globalization;
using Engine.Hosting;
using Engine.Routines;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// A way to the zombie mode for a look by eye: a new visitor logs in, GM orders bring the player to level 40, win the
/// campaign up to stage 1-5 (which opens the first map) and give the first map's three heroes, and the zombie
/// entrance opens with its tiles; the difficulties, the detail, a run and the kill rewards are then pressed by hand.
/// The server must name the first account a GM account (the scene's server settings, <see cref="DevScenes.FirstAccountIsGm"/>).
/// </summary>
internal static class ZombieCheck
{
    /// <summary>The campaign stage that opens the first zombie map.</summary>
    public const int OpenStage = 100105;

    private const int Target = 40;
    private const int WaitFrames = 600;
    private static readonly int[] Heroes = [1091002, 1091003, 1091004];

    /// <summary>Starts the login and, in the city, the way to the entrance.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk()));

    private static IEnumerator Walk()
    {
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Math.Max(0, Target - PlayerData.Instance.Level).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < Target; i++)
        {
            yield return Wait.NextFrame;
        }

        // The console takes one order at a time: each waits for the answer of the one before.
        foreach (string order in Heroes.Select(h => "card " + h.ToString(CultureInfo.InvariantCulture)).Prepend("cleardung " + OpenStage.ToString(CultureInfo.InvariantCulture)))
        {
            MessageBoxModel.Instance.message = string.Empty;
            gm.GMRequest(order);
            for (int i = 0; i < WaitFrames && string.IsNullOrEmpty(MessageBoxModel.Instance.message); i++)
            {
                yield return Wait.NextFrame;
            }

            MessageBoxProxy.Hide();
        }

        // The console's stage order answers in words only; the stages it won are the ones a new login would list.
        List<PBDungeon> won = [.. DungeonData.Instance.WarList];
        for (int stage = 100101; stage <= OpenStage; stage++)
        {
            if (!won.Exists(d => d.DungeonID == stage))
            {
                won.Add(new PBDungeon { DungeonID = stage, Star = 3, RemainTimes = 3 });
            }
        }

        DungeonData.Instance.UpdateWarListNow(won);
        ShowLogs.SkipDrama();
        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
        ZombieEntranceProxy.Show();
    }
}
