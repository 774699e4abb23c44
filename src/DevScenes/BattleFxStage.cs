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
using TQ.Core.Assets;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// The presentation stage: the units stage's six against six with their HP and shield bars over a 720-unit UI, the
/// floating numbers and words of their hits, a hit effect from its bundle burst on a combatant now and then, and the
/// fight's shot carriers in turn — a homing bullet, an arcing bullet group, a lightning chain and a circle area
/// trigger — made by their own controllers, which move and deliver on the fixed step.
/// </summary>
public sealed class BattleFxStage : Component
{
    /// <summary>The hit effect burst on a combatant.</summary>
    public const string HitEffect = "hit_blast";

    /// <summary>Seconds between bursts.</summary>
    public const float Period = 1.2f;

    /// <summary>The homing bullet.</summary>
    public const string HomingBullet = "bullet_fireball";

    /// <summary>The bullet of the arcing group.</summary>
    public const string ArcBullet = "bullet_arrow";

    /// <summary>The chain's bolt.</summary>
    public const string Lightning = "lightning_chain";

    /// <summary>The loop shown over the circle trigger's area while it acts.</summary>
    public const string AreaEffect = "eff_area_fire_loop";

    /// <summary>The one-shot burst and disc marking the circle when the trigger opens.</summary>
    public const string AreaBurst = "eff_area_fire";

    /// <summary>The shipped circle trigger row (radius 3, every second for 4 s after 0.2 s).</summary>
    public const int CircleTrigger = 1;

    /// <summary>The shipped hit buff the bullets and bolts deliver.</summary>
    public const int ShotBuff = 1007023;

    /// <summary>Fixed steps between two shots of the carriers' turn.</summary>
    public const int ShotSteps = 40;

    /// <summary>Bullets in the arcing group.</summary>
    public const int ArcCount = 3;

    /// <summary>Jumps of the lightning chain.</summary>
    public const int ChainJumps = 3;

    private static readonly string[] CarrierNames = ["homing bullet", "arcing bullet group", "lightning chain", "circle trigger"];

    private readonly List<EffectGroup> _playing = [];
    private bool _carriers = true;
    private readonly List<HeroController> _living = [];
    private readonly List<HeroController> _chain = [];

    // Both sides in turn order, kept so a burst does not make a list of its own.
    private readonly List<HeroController> _all = [];
    private float _next = 1f;
    private int _turn;
    private int _step;
    private int _shot;
    private int _chainAt = -1;
    private SkillAreaTrigger? _trigger;
    private EffectGroup? _area;

    /// <summary>How many of each carrier the stage has started, in the order homing, arc group, chain, trigger.</summary>
    public int[] Started { get; } = new int[4];

    /// <summary>Opens the stage; without <paramref name="carriers"/> only the displays and the hit bursts run.</summary>
    public static void Open(Host host, bool carriers = true)
    {
        UnitsStage stage = UnitsStage.Open(host);

        // The stage opens without the start-up road: its words come from the selected dictionary, and the carriers'
        // bundles through an asset loader of its own when none runs.
        Localization.language = GameSettings.LanguagePath;
        if (carriers && (AssetLoader.Instance is null || !AssetLoader.Instance))
        {
            // Read at once: the few small bundles are there by the first shot, whatever the machine.
            new SceneObject("AssetLoader").AddComponent<AssetLoader>().Fetcher = BundleFetch.ReadNow;
        }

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

        // The carriers' assets into the loader's cache: the controllers copy them when they first need one.
        teams.LoadEffect(HomingBullet, ObjectPoolType.OPT_EffectBullet);
        teams.LoadEffect(ArcBullet, ObjectPoolType.OPT_EffectBullet);
        teams.LoadEffect(AreaEffect, ObjectPoolType.OPT_EffectBuff);
        teams.LoadEffect(AreaBurst, ObjectPoolType.OPT_EffectBuff);
        teams.LoadLightning(Lightning, ObjectPoolType.OPT_Lightning);

        stage.SceneObject.AddComponent<BattleFxStage>()._carriers = carriers;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        // The area loop lasts as long as its trigger acts.
        if (_area is not null && (_trigger is null || !_trigger || _trigger.m_Stage == SkillAreaTrigger.TriggerStage.None))
        {
            _area.ChangeState(EffectActionState.EAS_Stop);
            GameObjectPool.Instance.DeactiveObj(ObjectPoolType.OPT_EffectBuff, _area.SceneObject);
            _area = null;
            _trigger = null;
        }

        if (!_carriers || ++_step % ShotSteps != 0)
        {
            return;
        }

        TeamManager teams = TeamManager.Instance;
        bool blue = _shot % 2 == 0;
        HeroController? caster = FirstLiving(blue ? teams.myTeamList : teams.enemyTeamList);
        Living(blue ? teams.enemyTeamList : teams.myTeamList);
        if (caster is null || _living.Count == 0)
        {
            return;
        }

        int kind = _shot++ % 4;
        bool started = kind switch
        {
            0 => FireHoming(caster),
            1 => FireArcGroup(caster),
            2 => StartChain(caster),
            _ => OpenTrigger(caster),
        };
        if (started)
        {
            Started[kind]++;
            Engine.Diagnostics.Log.Info("BattleFx: " + CarrierNames[kind] + " from " + caster.SceneObject.Parent?.Name + " at step " + _step.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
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
        List<HeroController> all = _all;
        all.Clear();
        all.AddRange(teams.myTeamList);
        all.AddRange(teams.enemyTeamList);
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

    private static HeroController? FirstLiving(List<HeroController> side)
    {
        foreach (HeroController hero in side)
        {
            if (hero && !hero.IsDead)
            {
                return hero;
            }
        }

        return null;
    }

    private static Skill? SkillOf(HeroController hero) => hero.skillMng.GetSkill(SkillType.NormalSkill);

    private void Living(List<HeroController> side)
    {
        _living.Clear();
        foreach (HeroController hero in side)
        {
            if (hero && !hero.IsDead)
            {
                _living.Add(hero);
            }
        }
    }

    private bool FireHoming(HeroController caster)
    {
        HeroController receiver = _living[_shot % _living.Count];
        if (BulletController.AddBullet(HomingBullet, caster, receiver, 0) is not { } bullet)
        {
            return false;
        }

        bullet.Fire(caster, receiver, SkillOf(caster), ShotBuff, null, (int)SeachType.ToTarget, true, null);
        return true;
    }

    // The group all starts at once, each bullet on its own arc to its own receiver's feet.
    private bool FireArcGroup(HeroController caster)
    {
        bool any = false;
        Vector3 start = caster.Transform.Position + new Vector3(0f, 1f, 0f);
        for (int i = 0; i < ArcCount; i++)
        {
            HeroController receiver = _living[i % _living.Count];
            if (BulletController.AddBullet(ArcBullet, caster, receiver, 0) is not { } bullet)
            {
                continue;
            }

            bullet.Fire(caster, start, receiver.Transform.Position, SkillOf(caster), ShotBuff, null, 12f, 8f, i * 0.02f, false, (int)SeachType.ToPosition, -1);
            any = true;
        }

        return any;
    }

    // A chain from the caster through the living of the other side, one bolt a jump, the next started on reaching.
    private bool StartChain(HeroController caster)
    {
        _chain.Clear();
        _chain.Add(caster);
        for (int i = 0; i < ChainJumps && i < _living.Count; i++)
        {
            _chain.Add(_living[i]);
        }

        _chainAt = 0;
        return Jump();
    }

    private bool Jump()
    {
        if (_chainAt < 0 || _chainAt + 1 >= _chain.Count)
        {
            _chainAt = -1;
            return false;
        }

        HeroController from = _chain[_chainAt], to = _chain[_chainAt + 1];
        if (!from || !to)
        {
            _chainAt = -1;
            return false;
        }

        GameObjectPool pool = GameObjectPool.Instance;
        SceneObject? bolt = pool.ReUseObj(ObjectPoolType.OPT_Lightning, Lightning);
        if (bolt is null)
        {
            // The loader keeps a bolt asset as its controller.
            SceneObject? template = AssetLoader.Instance?.GetAsset(AssetType.Lightning, Lightning) switch
            {
                SceneObject o => o,
                Component c => c.SceneObject,
                _ => null,
            };
            if (template is null || !template)
            {
                return false;
            }

            bolt = Instantiate(template, pool.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
            bolt.Name = Lightning;
            pool.AddObjToActive(ObjectPoolType.OPT_Lightning, bolt, false);
        }

        bolt.SetActive(true);
        bolt.SetParent(from.SceneObject, false);
        bolt.Transform.LocalPosition = Vector3.Zero;
        if (bolt.GetComponent<LightningController>() is not { } controller)
        {
            pool.DeactiveObj(ObjectPoolType.OPT_Lightning, bolt);
            return false;
        }

        controller.DelayTime = 0f;
        controller.ContinueTime = 0.6f;
        controller.CallBack = NextJump;
        controller.Caster = from;
        controller.TargetObj = to;
        controller.BuffIdx = ShotBuff;
        controller.CasterHero = _chain[0];
        controller.CastSkill = SkillOf(_chain[0]);
        controller.LightningIdx = _chainAt + 1;
        return true;
    }

    private void NextJump()
    {
        _chainAt++;
        Jump();
    }

    private bool OpenTrigger(HeroController caster)
    {
        if (_trigger is not null)
        {
            return false;
        }

        Vector3 at = _living[0].Transform.Position;
        _trigger = SkillAreaTrigger.Open(CircleTrigger, caster, SkillOf(caster), at);
        if (_trigger is null)
        {
            return false;
        }

        _area = PlayOnArea(AreaEffect);
        if (PlayOnArea(AreaBurst) is { } burst)
        {
            _playing.Add(burst);
        }

        return true;
    }

    private EffectGroup? PlayOnArea(string name)
    {
        EffectGroup? area = GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBuff, name)?.GetComponent<EffectGroup>()
            ?? BulletController.CopyEffect(name, ObjectPoolType.OPT_EffectBuff, "The effect named '" + name + "' can not find resource!");
        if (area is null)
        {
            return null;
        }

        // The area effects cover a radius of 2; the row's circle is 3.
        area.Transform.Position = _trigger!.Transform.Position;
        area.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        area.SceneObject.SetActive(true);
        area.ChangeState(EffectActionState.EAS_Play);
        GameObjectPool.Instance.AddObjToActive(ObjectPoolType.OPT_EffectBuff, area.SceneObject, false);
        return area;
    }
}
