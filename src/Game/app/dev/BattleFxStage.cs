using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// The presentation stage: the units stage's six against six with their HP and shield bars over a 720-unit UI, the
/// floating numbers and words of their hits, and a hit effect from its bundle burst on a combatant now and then.
/// </summary>
public sealed class BattleFxStage : Component
{
    /// <summary>The hit effect burst on a combatant.</summary>
    public const string HitEffect = "hit_blast";

    /// <summary>Seconds between bursts.</summary>
    public const float Period = 1.2f;

    private readonly List<EffectGroup> _playing = [];
    private float _next = 1f;
    private int _turn;

    /// <summary>Opens the stage.</summary>
    public static void Open(Host host)
    {
        UnitsStage stage = UnitsStage.Open(host);

        // The overhead widgets project through the battle camera of the camera controller.
        Camera? battle = stage.SceneObject.GetComponentInChildren<Camera>();
        CamController? cams = CamController.Instance;
        if (cams is null && stage.SceneObject.FindRecursive("BattleCamera") is { } rig)
        {
            cams = rig.GetComponent<CamController>() ?? rig.AddComponent<CamController>();
        }

        if (cams is not null && cams.BattleCamera is null)
        {
            cams.BattleCamera = battle;
        }

        var ui = new SceneObject("UI Root");
        UIRoot root = ui.AddComponent<UIRoot>();
        root.ManualHeight = 720;
        var lens = new SceneObject("UICamera", ui);
        Camera camera = lens.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = root.ManualHeight / 2f;

        // Only its projection is used, to place the overhead widgets; the UI draws itself.
        camera.Enabled = false;
        PanelManager panels = ui.AddComponent<PanelManager>();
        panels.UiRootCamera = camera;
        panels.mUICamera = camera;
        GameObjectPool.Instance.Reset();
        TeamManager teams = TeamManager.Instance;
        foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
        {
            hero.hudMng.AddHpBar(!hero.IsMyTeam);
            hero.hudMng.AddShieldBar(hero.StandId % 2 == 0 ? 8 : 9, !hero.IsMyTeam);
            hero.hudMng.ShowShieldBar();
            hero.hudMng.AddChText(hero.IsMyTeam ? "进攻" : "防御", HUDManager.BuffTipColor);
            TeamManager.Instance.LoadEffect(HitEffect, ObjectPoolType.OPT_EffectBuff, null, true);
        }

        stage.SceneObject.AddComponent<BattleFxStage>();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // A burst that has ended goes back to the pool for the next one.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].actionState == EffectActionState.EAS_None)
            {
                GameObjectPool.Instance.DeactiveObj(ObjectPoolType.OPT_EffectBuff, _playing[i].SceneObject);
                _playing.RemoveAt(i);
            }
        }

        if (Clock.Time < _next)
        {
            return;
        }

        _next = Clock.Time + Period;
        TeamManager teams = TeamManager.Instance;
        List<HeroController> all = [.. teams.myTeamList, .. teams.enemyTeamList];
        if (all.Count == 0)
        {
            return;
        }

        HeroController target = all[_turn++ % all.Count];
        if (_turn % 4 == 0)
        {
            target.hudMng.AddChText(Localization.Get("battle_hud_critical") + "-" + (120 + _turn), Engine.Rendering.Color.White,
                new Engine.Rendering.Color(1f, 0.9f, 0.2f), new Engine.Rendering.Color(1f, 0.3f, 0f), true);
        }

        if (GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBuff, HitEffect)?.GetComponent<EffectGroup>() is { } burst)
        {
            burst.Transform.Position = target.GetHitPos(0f) + new Vector3(0f, 0.8f, 0f);
            burst.SceneObject.SetActive(true);
            burst.ChangeState(EffectActionState.EAS_Play);
            _playing.Add(burst);
        }
    }
}
