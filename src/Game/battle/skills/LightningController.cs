using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// One jump of a lightning chain: after its delay it pulls an invisible end point from its start combatant to its
/// target, draws jittering lines between them, and on reaching calls the chain back and buffs the target.
/// </summary>
public sealed class LightningController : TQ.Battle.Logic.FightComponent
{
    /// <summary>The render layer of the lines.</summary>
    public const int LineLayer = 10;

    /// <summary>Called once when the puller reaches the target.</summary>
    public OnReachTarget? CallBack;

    /// <summary>Number of lines drawn.</summary>
    public int branchesPerReceiver = 10;

    /// <summary>Points per line.</summary>
    public int sectionsPerBranch = 10;

    /// <summary>Largest random offset of an inner point along each axis.</summary>
    public float lightningBoltJitter = 0.1f;

    /// <summary>Line width at both ends.</summary>
    public float lightningWidth = 0.1f;

    /// <summary>Redraws per second.</summary>
    public float lightningFrequency = 30f;

    /// <summary>Material of the lines; its colour tints them.</summary>
    public Material? lightningMaterial;

    /// <summary>The start point.</summary>
    public Transform? CasterTransform;

    /// <summary>The moving end point.</summary>
    public SceneObject? Puller;

    /// <summary>World units per second of the puller.</summary>
    public float Speed = 20f;

    /// <summary>The end point.</summary>
    public Transform? TargetTransform;

    /// <summary>Seconds before the bolt starts.</summary>
    public float DelayTime = 2f;

    /// <summary>Seconds the bolt stays after reaching; 0 or less makes it a loop bolt.</summary>
    public float ContinueTime = 5f;

    /// <summary>Time counter of the current phase.</summary>
    public float ElapsedTime;

    /// <summary>How long a loop bolt stays after reaching (its buff's duration).</summary>
    public float DurationTime;

    /// <summary>The lines this bolt draws.</summary>
    public LineRenderer[]? lineRenderers;

    /// <summary>Time since the last redraw.</summary>
    public float timeCount;

    /// <summary>The delay is over.</summary>
    public bool bUpdate;

    /// <summary>The puller has reached the target.</summary>
    public bool bReacheTarget;

    /// <summary>The bolt stays until its buff ends.</summary>
    public bool bLoop;

    /// <summary>A loop bolt counts its buff's duration down.</summary>
    public bool bBeginToHide;

    /// <summary>The buff given on reaching; 0 for none.</summary>
    public int BuffIdx;

    /// <summary>Hit effect names handed to the buff.</summary>
    public List<string>? BuffEffectNames;

    /// <summary>The chain's caster, the buff's caster for every jump.</summary>
    public HeroController? CasterHero;

    /// <summary>The skill that started the chain.</summary>
    public Skill? CastSkill;

    /// <summary>The jump number, 1 for the first target.</summary>
    public int LightningIdx = 1;

    /// <summary>The target's controller.</summary>
    public HeroController? targetHero;

    private HeroController? m_caster;
    private HeroController? m_target;
    private bool m_started;

    /// <summary>The bolt's own object.</summary>
    public SceneObject thisGameObj => SceneObject;

    /// <summary>The combatant the bolt starts from; setting it takes its hit point and readies the puller.</summary>
    public HeroController? Caster
    {
        get => m_caster;
        set
        {
            m_caster = value;
            if (value is null || !value)
            {
                return;
            }

            CasterTransform = PointOf(value);
            if (Puller is null || !Puller)
            {
                Puller = new SceneObject("Puller", GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
            }

            Puller.Transform.Position = CasterTransform.Position;
        }
    }

    /// <summary>The target combatant; setting it takes its hit point.</summary>
    public HeroController? TargetObj
    {
        get => m_target;
        set
        {
            m_target = value;
            if (value is null || !value)
            {
                return;
            }

            TargetTransform = PointOf(value);
            targetHero = value;
        }
    }

    /// <summary>Resets the run state.</summary>
    public void InitData()
    {
        ElapsedTime = 0f;
        DurationTime = 0f;
        bUpdate = false;
        bReacheTarget = false;
        bBeginToHide = false;
        bLoop = !(ContinueTime > 0f);
    }

    // Each bolt keeps its own lines: lines found under the start combatant may belong to other bolts from it.

    /// <summary>Makes this bolt's lines under its start point.</summary>
    public void InitialiseLineRenderers()
    {
        DestroyLineRenderers();
        if (CasterTransform is null || !CasterTransform)
        {
            return;
        }

        var lines = new LineRenderer[Math.Max(0, branchesPerReceiver)];
        for (int i = 0; i < lines.Length; i++)
        {
            var obj = new SceneObject("Line Renderer " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), CasterTransform.SceneObject)
            {
                Layer = LineLayer,
            };
            LineRenderer line = obj.AddComponent<LineRenderer>();
            line.PositionCount = sectionsPerBranch;
            line.StartWidth = lightningWidth;
            line.EndWidth = lightningWidth;
            if (lightningMaterial is not null)
            {
                line.Color = lightningMaterial.Color;
            }

            lines[i] = line;
        }

        lineRenderers = lines;
    }

    /// <summary>Destroys this bolt's lines.</summary>
    public void DestroyLineRenderers()
    {
        foreach (LineRenderer line in lineRenderers ?? [])
        {
            if (line)
            {
                EngineObject.DestroyImmediate(line.SceneObject);
            }
        }

        lineRenderers = null;
    }

    /// <summary>Hides this bolt's lines.</summary>
    public void HideLineRenderers()
    {
        foreach (LineRenderer line in lineRenderers ?? [])
        {
            if (line)
            {
                line.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary><paramref name="vector"/> moved by a random amount up to <paramref name="jitter"/> along each world axis.</summary>
    public static Vector3 AddVectorJitter(Vector3 vector, float jitter)
    {
        // Looks only: the engine's random, not the battle's.
        float r1 = UniformRandom.Range(-jitter, jitter);
        float r2 = UniformRandom.Range(-jitter, jitter);
        float r3 = UniformRandom.Range(-jitter, jitter);
        return vector + (new Vector3(-1f, 0f, 0f) * r1) + (new Vector3(0f, 1f, 0f) * r2) + (new Vector3(0f, 0f, 1f) * r3);
    }

    /// <summary>Ends the bolt: parks it in the lightning pool and destroys its lines.</summary>
    public void EndUpdate()
    {
        GameObjectPool.Instance.AddObjToInactive(ObjectPoolType.OPT_Lightning, SceneObject, false);
        SceneObject.SetActive(false);
        DestroyLineRenderers();
    }

    /// <summary>Does nothing.</summary>
    public void Deactive()
    {
    }

    /// <summary>Does nothing.</summary>
    public void InitialiseLights()
    {
    }

    /// <summary>Does nothing.</summary>
    public void RandomiseLights()
    {
    }

    /// <summary>Taking the bolt from the pool resets its run state.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (m_started)
        {
            InitData();
        }
    }

    /// <summary>The first start resets the run state and sets the lines up.</summary>
    protected override void OnStarted()
    {
        m_started = true;
        InitData();
        InitialiseLineRenderers();
    }

    /// <summary>The bolt's step.</summary>
    protected override void OnFightStep()
    {
        float dt = Clock.FixedDeltaTime;
        if (CasterTransform is null || !CasterTransform || TargetTransform is null || !TargetTransform)
        {
            EndUpdate();
            return;
        }

        if (!bUpdate)
        {
            bool over;
            if (DelayTime > 0f)
            {
                ElapsedTime += dt;
                over = ElapsedTime > DelayTime;
            }
            else
            {
                over = true;
            }

            if (!over)
            {
                return;
            }

            ElapsedTime = 0f;
            bUpdate = true;
            InitialiseLineRenderers();
        }

        if (bReacheTarget && !bLoop)
        {
            ElapsedTime += dt;
            if (ElapsedTime > ContinueTime)
            {
                EndUpdate();
                return;
            }
        }
        else if (bLoop && bBeginToHide)
        {
            ElapsedTime += dt;
            if (ElapsedTime > DurationTime)
            {
                EndUpdate();
                return;
            }
        }

        UpdateData(dt);
    }

    private static Transform PointOf(HeroController hero) =>
        hero.mBoneInfo?.HitPoint is { } hit && hit ? hit : hero.mCachedTrans ?? hero.Transform;

    private void UpdateData(float dt)
    {
        timeCount += dt;
        if (timeCount < 1f / lightningFrequency)
        {
            return;
        }

        timeCount = 0f;
        if (Puller is null || !Puller)
        {
            Puller = new SceneObject("Puller", GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
            Puller.Transform.Position = CasterTransform!.Position;
        }

        Vector3 end = TargetTransform!.Position;
        if (!bReacheTarget)
        {
            Vector3 p = Puller.Transform.Position;
            Vector3 d = end - p;
            float length = d.Length();
            float step = Speed * dt;
            Puller.Transform.Position = length <= step || length == 0f ? end : p + (d / length * step);
            Vector3 left = end - Puller.Transform.Position;
            if (Vector3.Dot(left, left) < 0.01f)
            {
                bReacheTarget = true;
                Puller.SetParent(TargetTransform.SceneObject, true);
                CallBack?.Invoke();
                if (BuffIdx != 0)
                {
                    if (bLoop)
                    {
                        if (DataTable.Instance.GetBuffById(BuffIdx) is not { } row)
                        {
                            Logger.LogError("Tab_Buff is null " + BuffIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
                            return;
                        }

                        bBeginToHide = true;
                        ElapsedTime = 0f;
                        DurationTime = row.Duration;
                    }

                    targetHero?.buffMng.AddBuff(BuffIdx, CasterHero, CastSkill, BuffEffectNames, LightningIdx, null, null, null);
                }
            }
        }

        Draw();
    }

    private void Draw()
    {
        Vector3 s = CasterTransform!.Position;
        Vector3 p = Puller!.Transform.Position;
        int n = sectionsPerBranch;
        if (n < 2 || lineRenderers is null)
        {
            return;
        }

        Vector3 step = (p - s) / n;
        for (int b = 0; b < Math.Min(branchesPerReceiver, lineRenderers.Length); b++)
        {
            LineRenderer line = lineRenderers[b];
            if (!line)
            {
                continue;
            }

            line.PositionCount = n;
            line.StartWidth = lightningWidth;
            line.EndWidth = lightningWidth;
            line.SetPosition(0, s);
            line.SetPosition(n - 1, p);
            for (int i = 1; i < n - 1; i++)
            {
                line.SetPosition(i, AddVectorJitter(s + (step * i), lightningBoltJitter));
            }
        }
    }
}
