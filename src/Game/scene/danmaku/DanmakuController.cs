using Engine.Scene;
using Engine.Services;
using Engine.Timing;

/// <summary>
/// The scrolling comment banner on its panel: it keeps the free lanes and, at random pauses, fires
/// one comment into a random free lane. The comment labels are its object's children, so hiding the
/// panel hides them.
/// </summary>
public sealed class DanmakuController : Component
{
    /// <summary>The banner while it exists.</summary>
    public static DanmakuController? Instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The shortest pause between two comments, in seconds.</summary>
    public float mMinFireInterval;

    /// <summary>The longest pause between two comments, in seconds.</summary>
    public float mMaxFireInterval;

    /// <summary>The parent of the comment labels: the banner's own transform.</summary>
    public Transform? mParentTrans;

    /// <summary>The game time of the last firing.</summary>
    public float mLastFiredTime;

    /// <summary>The pause before the next firing.</summary>
    public float mCurrentInterval;

    /// <summary>The lanes no comment holds.</summary>
    public readonly List<int> mFreeBallistic = [];

    /// <summary>A free lane chosen at random, or −1 when every lane is taken.</summary>
    public int GetFreeBallistic() =>
        mFreeBallistic.Count == 0 ? -1 : mFreeBallistic[UniformRandom.Range(0, mFreeBallistic.Count)];

    /// <summary>Marks <paramref name="index"/> free; a lane already free stays listed once.</summary>
    public void AddFreeBallistic(int index)
    {
        if (!mFreeBallistic.Contains(index))
        {
            mFreeBallistic.Add(index);
        }
    }

    /// <summary>Marks <paramref name="index"/> taken.</summary>
    public void RemoveFreeBallistic(int index) => mFreeBallistic.Remove(index);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mParentTrans = Transform;
        mFreeBallistic.Clear();
        int lanes = DanmakuData.Instance.BallisticCount;
        for (int i = 0; i < lanes; i++)
        {
            mFreeBallistic.Add(i);
        }

        mCurrentInterval = DrawInterval();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float now = Clock.Time;
        if (!(now - mLastFiredTime > mCurrentInterval))
        {
            return;
        }

        int lane = GetFreeBallistic();
        if (lane < 0)
        {
            return;
        }

        DanmakuBulletVo? vo = DanmakuData.Instance.GenerateDanmaku(lane);
        if (vo is null || DanmakuPool.Instance.ShowBullet(vo, mParentTrans ?? Transform) is null)
        {
            return;
        }

        RemoveFreeBallistic(lane);
        mLastFiredTime = now;
        mCurrentInterval = DrawInterval();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => DanmakuPool.Instance.ClearAll();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private float DrawInterval() => UniformRandom.Range(mMinFireInterval, mMaxFireInterval);
}
