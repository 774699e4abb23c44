using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// One comment label of the banner. It flies in three phases, each a linear position tween that is
/// removed when it ends: a quick entry from the right edge, the slow crossing, a quick exit past
/// the left edge; then it goes back to the pool and frees its lane.
/// </summary>
public sealed class DanmakuBullet : Component
{
    private const float QuickPhaseSeconds = 0.5f;

    /// <summary>The lane this comment holds.</summary>
    public int mOccupyIndex;

    /// <summary>The label that shows the text.</summary>
    public Label? mContentLabel;

    /// <summary>Places and styles the label for <paramref name="vo"/> and starts its flight.</summary>
    public void FireBullet(DanmakuBulletVo vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        mOccupyIndex = vo.Index;
        Transform.LocalPosition = new Vector3(DanmakuData.Instance.BorderX, vo.Y, 0f);
        if (ContentLabel is { } label)
        {
            label.Text = vo.Content;
            label.Color = vo.Color;
            label.FontSize = vo.Frontsize;
        }

        if (!StartAccEnter(vo.StartX, vo.EndX, vo.Y, vo.LifeTime))
        {
            StartFired(vo.StartX, vo.EndX, vo.Y, vo.LifeTime);
        }
    }

    /// <summary>Starts the entry from the right edge to <paramref name="startX"/> when it lies left of the edge; whether it did.</summary>
    public bool StartAccEnter(float startX, float endX, float y, float lifeTime)
    {
        float borderX = DanmakuData.Instance.BorderX;
        if (!(startX < borderX))
        {
            return false;
        }

        Move(new Vector3(borderX, y, 0f), new Vector3(startX, y, 0f), QuickPhaseSeconds, () => StartFired(startX, endX, y, lifeTime));
        return true;
    }

    /// <summary>Starts the slow crossing from <paramref name="startX"/> to <paramref name="endX"/> over <paramref name="lifeTime"/> seconds.</summary>
    public void StartFired(float startX, float endX, float y, float lifeTime) =>
        Move(new Vector3(startX, y, 0f), new Vector3(endX, y, 0f), lifeTime, () => StartAccExit(endX, y));

    /// <summary>Starts the exit that takes the text's right end past the left edge, or hides at once when it is past already.</summary>
    public void StartAccExit(float endX, float y)
    {
        float width = ContentLabel?.Width ?? 0f;
        float outX = -DanmakuData.Instance.BorderX - width;
        if (endX <= outX)
        {
            Hide();
            return;
        }

        Move(new Vector3(endX, y, 0f), new Vector3(outX, y, 0f), QuickPhaseSeconds, Hide);
    }

    /// <summary>Returns the label to the pool and, while a banner exists, frees its lane.</summary>
    public void Hide()
    {
        DanmakuPool.Instance.HideBullet(this);
        DanmakuController.Instance?.AddFreeBallistic(mOccupyIndex);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => mContentLabel ??= GetComponent<Label>();

    private Label? ContentLabel => mContentLabel ??= GetComponent<Label>();

    private void Move(Vector3 from, Vector3 to, float seconds, Action next)
    {
        TweenPosition tween = AddComponent<TweenPosition>();
        tween.Enabled = false;
        tween.UseWorldSpace = false;
        tween.From = from;
        tween.To = to;
        tween.Duration = Math.Max(0f, seconds);
        tween.Ease = Ease.Linear;
        tween.Style = TweenStyle.Once;
        tween.AddOnFinished(
            () =>
            {
                EngineObject.Destroy(tween);
                next();
            },
            oneShot: true);
        tween.Restart();
    }
}
