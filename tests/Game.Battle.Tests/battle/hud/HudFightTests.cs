using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Game.Tests.Battle.Units;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Hud;

/// <summary>The overhead displays and effects are looks: a fight with them gives the same hit log as one without.</summary>
[Collection(OneAtATime.Name)]
public sealed class HudFightTests
{
    private const int MaxSteps = 6000;

    // The hit log of the six-a-side harness fight; with displays every combatant has its bars, texts and a camera to
    // stand under, at high quality with effects on; without, at the fastest quality with effects off and recording managers.
    private static (string Log, int Widgets) Fight(bool displays)
    {
        using var rig = new UnitRig();
        MyQualitySettings.SetQualityLevel(displays ? MyQualitySettings.MyQualityLevel.HighResolution : MyQualitySettings.MyQualityLevel.FastSpeed, false);
        TeamManager.Instance.EnableSkillEffect(displays);
        if (displays)
        {
            var cameraRig = new SceneObject("BattleCamera");
            CamController cams = cameraRig.AddComponent<CamController>();
            Camera camera = new SceneObject("Main Camera", cameraRig).AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 8f, -10f);
            camera.Transform.Forward = Vector3.Normalize(new Vector3(0f, -8f, 14f));
            cams.BattleCamera = camera;
        }

        var fight = new TeamFight(rig);
        fight.SixAsideRunning();
        TeamManager teams = TeamManager.Instance;
        foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
        {
            if (displays)
            {
                hero.hudMng.AddHpBar(!hero.IsMyTeam);
                hero.hudMng.AddShieldBar(8, !hero.IsMyTeam);
            }
            else
            {
                hero.hudMng = new HUDManager();
            }
        }

        Assert.True(rig.Clock.Until(() => teams.myTeamList.Count == 0 || teams.enemyTeamList.Count == 0, MaxSteps));
        int widgets = Scenes.Find("/" + HUDManager.RootName)?.GetComponentsInChildren<TQ.Battle.Hero.HUDTextController>(true).Length ?? 0;
        return (fight.Recorder.Text, widgets);
    }

    [Fact]
    public void A_fight_with_displays_and_effects_gives_the_hit_log_of_one_without()
    {
        (string withDisplays, int widgets) = Fight(displays: true);
        (string without, _) = Fight(displays: false);

        Assert.NotEmpty(withDisplays);
        Assert.True(widgets >= 72, "every combatant keeps its pooled texts: " + widgets);
        Assert.Equal(without, withDisplays);
    }
}
