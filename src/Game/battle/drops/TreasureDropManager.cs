using System.Collections;
using System.Numerics;
using Engine.Maths;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.Tweens;
using TQ.Battle.BattleField;
using TQ.Core.Assets;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>Throws the chests of dying monsters to the ground around them and sweeps them to the chest counter.</summary>
public sealed class TreasureDropManager : Component
{
    /// <summary>The chest template among the built-in resources.</summary>
    public const string TreasureBoxPath = "Battle/TreasureBox/TreasureBox";

    private static TreasureDropManager? s_instance;

    /// <summary>Chests thrown and not yet swept to the counter.</summary>
    public static List<TreasureBox> mCurrentRoundTreasureBox = [];

    /// <summary>The chest template, loaded on first need.</summary>
    public Template? mTreasureBoxPrefab;

    /// <summary>Outer radius of the landing fan; the inner radius is half of it.</summary>
    public float mRadius = 2f;

    /// <summary>Landing height above the death point.</summary>
    public float mHeight;

    /// <summary>Height of the arc's middle above the start, before the start height is added again.</summary>
    public float mTopHeight = 2f;

    /// <summary>Speed of the throw along its arc.</summary>
    public float mSpeed = 25f;

    /// <summary>Start height above the death point.</summary>
    public float mStartHeight = 0.5f;

    /// <summary>Monster deaths seen so far in this battle.</summary>
    public int mDeadHeroCount;

    /// <summary>The manager of the battle scene, made on first use.</summary>
    public static TreasureDropManager Instance
    {
        get
        {
            if (s_instance is null || !s_instance)
            {
                s_instance = new SceneObject("TreasureDropManager").AddComponent<TreasureDropManager>();
            }

            return s_instance;
        }
    }

    /// <summary>How often the battle entry started the drops.</summary>
    public int StartRoundCalls { get; private set; }

    /// <summary>Loads the chest template at the battle's entry.</summary>
    public void StartRound()
    {
        StartRoundCalls++;
        LoadPrefab();
    }

    /// <summary>A monster died at <paramref name="deathPoint"/>: throws what the drop decision gives for it.</summary>
    public void HeroDead(Vector3 deathPoint)
    {
        BattleData data = BattleData.Instance;
        TreasureDropModel model = TreasureDropModel.Instance;
        PBBattleDrop[] drops;
        if (data.battleType == BattleType.GoldDungeon)
        {
            drops = model.RequireDropGold();
        }
        else if (data.curRound != data.roundIdList.Count - 1)
        {
            drops = model.RequireDropItem(mDeadHeroCount);
        }
        else if (TeamManager.Instance.enemyTeamList.Count == 1)
        {
            drops = model.RequireAllLeftItem();
        }
        else
        {
            drops = model.RequireDropItem(mDeadHeroCount);
        }

        HeroDead(deathPoint, drops.Length, drops);
        mDeadHeroCount++;
    }

    /// <summary>Throws <paramref name="count"/> chests of <paramref name="drops"/> from <paramref name="deathPoint"/> along arcs to the ground.</summary>
    public void HeroDead(Vector3 deathPoint, int count, PBBattleDrop[] drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        LoadPrefab();
        count = Math.Min(count, drops.Length);
        if (count < 1 || mTreasureBoxPrefab is null)
        {
            return;
        }

        Vector3[] ends = GetEndPos(deathPoint, count);
        Vector3 facing = CamController.Instance is { } cam ? cam.Transform.WorldEulerAngles : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            SceneObject chest = mTreasureBoxPrefab.Instantiate();
            Vector3 start = deathPoint + new Vector3(0f, mStartHeight, 0f);
            chest.Transform.Position = start;
            chest.Transform.WorldEulerAngles = facing;
            Vector3 middle = new((start.X + ends[i].X) / 2f, start.Y + mTopHeight + mStartHeight, (start.Z + ends[i].Z) / 2f);
            TweenAlong(chest, [start, middle, ends[i]], mSpeed, null);
            if (chest.GetComponent<TreasureBox>() is not { } box)
            {
                Logger.LogError("TreasureDropManager: the chest template has no TreasureBox");
                continue;
            }

            StartRoutine(box.InitData(drops[i]));
            mCurrentRoundTreasureBox.Add(box);
        }
    }

    /// <summary>Where <paramref name="count"/> chests from <paramref name="start"/> land: over the half circle on the camera's side, from one flank.</summary>
    public Vector3[] GetEndPos(Vector3 start, int count)
    {
        if (count < 1)
        {
            return [];
        }

        Vector3 anchor = CameraAnchor() ?? start + Vector3.UnitZ;
        Vector3 toCamera = new(anchor.X - start.X, 0f, anchor.Z - start.Z);
        toCamera = toCamera.LengthSquared() > 0f ? DetMath.Normalize(toCamera) : Vector3.UnitZ;
        Vector3 flank = Turn(toCamera, -90f);
        int step = 180 / count;
        var ends = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 direction = Turn(flank, step * i);
            float radius = UniformRandom.Range(mRadius * 0.5f, mRadius);
            Vector3 end = start + (direction * radius);
            end.Y = start.Y + mHeight + UniformRandom.Range(-0.1f, 0.1f);
            ends[i] = end;
        }

        return ends;
    }

    /// <summary>Sends every chest left on the field to the counter, one a frame (the end of a round).</summary>
    public void RoundClear() => StartRoutine(PopAllRoundTreasureBox());

    /// <summary>Sends every chest left on the field to the counter, one a frame (victory).</summary>
    public void GameEndClear() => StartRoutine(PopAllRoundTreasureBox());

    /// <summary>Moves <paramref name="obj"/> through <paramref name="path"/> in world space at <paramref name="speed"/>, linearly; <paramref name="done"/> when it arrives.</summary>
    internal static TweenPath TweenAlong(SceneObject obj, Vector3[] path, float speed, Action? done)
    {
        float length = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        TweenPath tween = obj.GetComponent<TweenPath>() ?? obj.AddComponent<TweenPath>();
        tween.UseWorldSpace = true;
        tween.Ease = Ease.Linear;
        tween.Duration = speed > 0f ? Math.Max(length / speed, 1e-3f) : 1e-3f;
        tween.Points = path;
        tween.SetOnFinished(done);
        tween.ResetToBeginning();
        tween.PlayForward();
        return tween;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        mCurrentRoundTreasureBox = [];
    }

    /// <inheritdoc/>
    protected override void OnCreated() => s_instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        mCurrentRoundTreasureBox.Clear();
        StopAllRoutines();
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    // The chests spread on the camera's side of the body: the side of the rig's arm, where the round's clip left it.
    private static Vector3? CameraAnchor() =>
        CamController.Instance is { } cam ? (cam.CamAnimObj?.Transform ?? cam.BattleCamera?.Transform ?? cam.Transform).Position : null;

    // Positive angles turn clockwise seen from above: +z towards +x.
    private static Vector3 Turn(Vector3 direction, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = DetMath.Cos(radians), sin = DetMath.Sin(radians);
        return new Vector3((direction.X * cos) + (direction.Z * sin), 0f, (direction.Z * cos) - (direction.X * sin));
    }

    private void LoadPrefab() => mTreasureBoxPrefab ??= ResManager.Load<Template>(TreasureBoxPath);

    private IEnumerator PopAllRoundTreasureBox()
    {
        int count = mCurrentRoundTreasureBox.Count;
        for (int i = 0; i < count; i++)
        {
            if (i >= mCurrentRoundTreasureBox.Count)
            {
                yield break;
            }

            if (mCurrentRoundTreasureBox[i] is { } box && box && box.SceneObject)
            {
                box.BeginFly(0);
            }

            yield return null;
        }

        mCurrentRoundTreasureBox.Clear();
    }
}
