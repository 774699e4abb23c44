using System.Collections;
using System.Globalization;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace TQ.Dev;

/// <summary>
/// A walk through the main city for a look by eye and for the window test: a new visitor logs in, the
/// hero on the stage is reported, then a GM level-up to the tower's opening level shows whether the
/// tower's button and sign drop their locks within a frame and the button starts to pulse. The lines it
/// logs start with "MainCity".
/// </summary>
internal static class MainCityCheck
{
    private const int WaitFrames = 600;

    /// <summary>Starts the login and, in the city, the walk.</summary>
    public static void Start(Host host) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk()));

    private static IEnumerator Walk()
    {
        for (int i = 0; i < WaitFrames && !HeroStands(); i++)
        {
            yield return Wait.NextFrame;
        }

        ReportStage();
        int towerLevel = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_TOWER);
        int level = PlayerData.Instance.Level;
        ReportTower("before the level-up", level);
        if (towerLevel <= level)
        {
            yield break;
        }

        // The console's own setting is for players' builds; this walk asks the server directly.
        var gm = new GMOrderModel(static () => TQ.Core.Network.NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + (towerLevel - level).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level == level; i++)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.NextFrame;
        ReportTower("one frame after the level-up", PlayerData.Instance.Level);

        // The level-up's own screens would cover the city in the screenshot.
        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
    }

    private static bool HeroStands() =>
        MainRound3DWindowView.Instance?.m_heroModel is { } model && model && model.ActiveInHierarchy
        && model.GetComponent<Animation>()?.IsPlaying(AnimationNameString.Idle) == true;

    private static void ReportStage()
    {
        MainRound3DWindowView? view = MainRound3DWindowView.Instance;
        SceneObject? model = view?.m_heroModel;
        SceneObject? wing = model is null ? null : Bones.Find(model, MainRound3DWindowView.WingBone + "/" + MainRound3DWindowView.WingAnchorName)
            ?? model.FindChild(MainRound3DWindowView.WingAnchorName);
        SceneObject? wingModel = wing?.Children.FirstOrDefault();
        Logger.Log(string.Format(
            CultureInfo.InvariantCulture,
            "MainCity stage: hero {0} ({1}), wing {2} shown {3}, playing Idle {4}",
            view?.m_showHeroId ?? -1,
            model is { } m && m ? m.Name : "none",
            wingModel?.Name ?? "none",
            wingModel is { } w && w.ActiveInHierarchy,
            HeroStands()));
    }

    private static void ReportTower(string when, int level)
    {
        SceneObject? button = MainCityPanelView.Instance?.Button(MainCityPanelView.BtnIdx.Tower);
        bool buttonLock = button?.FindChild("Lock")?.ActiveSelf ?? true;
        bool pulsing = button?.FindChild("Background")?.GetComponent<TweenScale>()?.Enabled ?? false;
        bool labelLock = MainCityView.Instance?.Label(MainBuilding.tower)?.FindChild(MainCityView.LockName)?.ActiveSelf ?? true;
        Logger.Log(string.Format(
            CultureInfo.InvariantCulture,
            "MainCity tower {0}: level {1}, opens at {2}, button lock {3}, sign lock {4}, pulsing {5}",
            when,
            level,
            ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_TOWER),
            buttonLock,
            labelLock,
            pulsing));
    }
}
