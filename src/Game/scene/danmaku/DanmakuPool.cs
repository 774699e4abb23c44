using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using TQ;

/// <summary>Reuses the banner's comment labels: hidden ones wait in a first-in first-out queue, so reuse spreads over all of them.</summary>
public sealed class DanmakuPool
{
    private static DanmakuPool? s_instance;

    /// <summary>The hidden labels, oldest first.</summary>
    public readonly Queue<DanmakuBullet> mBulletPool = new();

    private bool m_labelLacksBullet;

    private DanmakuPool()
    {
    }

    /// <summary>The pool of the process, created on first use.</summary>
    public static DanmakuPool Instance => s_instance ??= new DanmakuPool();

    /// <summary>Takes a live hidden label (or makes one under <paramref name="parent"/>) and fires <paramref name="vo"/> with it; null when no label can be made.</summary>
    public DanmakuBullet? ShowBullet(DanmakuBulletVo vo, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(vo);
        ArgumentNullException.ThrowIfNull(parent);
        DanmakuBullet? bullet = null;
        while (mBulletPool.Count > 0)
        {
            DanmakuBullet candidate = mBulletPool.Dequeue();
            if (candidate)
            {
                bullet = candidate;
                break;
            }
        }

        if (bullet is null)
        {
            bullet = Make(parent);
            if (bullet is null)
            {
                return null;
            }
        }
        else
        {
            bullet.SceneObject.SetActive(true);
        }

        bullet.FireBullet(vo);
        return bullet;
    }

    /// <summary>Deactivates <paramref name="bullet"/> and puts it at the end of the queue.</summary>
    public void HideBullet(DanmakuBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        bullet.SceneObject.SetActive(false);
        if (!mBulletPool.Contains(bullet))
        {
            mBulletPool.Enqueue(bullet);
        }
    }

    /// <summary>Destroys every hidden label; labels in flight are not in the queue and go on.</summary>
    public void ClearAll()
    {
        while (mBulletPool.Count > 0)
        {
            DanmakuBullet bullet = mBulletPool.Dequeue();
            if (bullet)
            {
                EngineObject.Destroy(bullet.SceneObject);
            }
        }
    }

    /// <summary>Drops the pool (its labels belong to their scene); for tests.</summary>
    internal static void Forget() => s_instance = null;

    private DanmakuBullet? Make(Transform parent)
    {
        // The banner asks every frame; a template known to lack its bullet is not tried again.
        Template? template = DanmakuData.Instance.LabelTemplate;
        if (template is null || m_labelLacksBullet)
        {
            return null;
        }

        SceneObject obj = template.Instantiate(parent.SceneObject);
        obj.Transform.LocalScale = Vector3.One;
        DanmakuBullet? bullet = obj.GetComponent<DanmakuBullet>();
        if (bullet is null)
        {
            // A label nobody flies would sit at the edge for ever.
            Logger.LogError("Danmaku label template has no DanmakuBullet on its root: " + DanmakuData.LabelPath);
            m_labelLacksBullet = true;
            EngineObject.Destroy(obj);
        }

        return bullet;
    }
}
