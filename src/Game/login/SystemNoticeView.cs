using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The marquee strip: joins the model's notices into one line and scrolls it once from right to left, fading its background in before and out after.</summary>
public sealed class SystemNoticeView : BaseView<SystemNoticeView>
{
    // The background's fade in and out, in seconds.
    private const float FadeSeconds = 1.5f;

    // How far past the negated start the scroll ends, and the speed divisor of its duration, in panel units.
    private const int ScrollOvershoot = 150;
    private const int ScrollUnitsPerSecond = 50;

    /// <summary>The object the line scrolls in.</summary>
    public SceneObject? scrollObj;

    /// <summary>The line of notices.</summary>
    public Label? contentLabel;

    /// <summary>The strip's background.</summary>
    public Sprite? backSprite;

    /// <summary>The whole strip.</summary>
    public SceneObject? PositionObj;

    /// <summary>Where the scroll starts, in panel units.</summary>
    public int mMoveStartX;

    /// <summary>The negated start; the scroll ends 150 units beyond it.</summary>
    public int mMoveFast;

    /// <summary>Shows the line of the model's notices, or hides the strip when there is none.</summary>
    public void GetNewNotice()
    {
        var line = new StringBuilder();
        foreach (PBZMD notice in SystemNoticeModel.instance.PbZMDList)
        {
            // The server's texts are shown as written: markup in them must not draw a line of its own.
            line.Append(' ', 10).Append(TextMarkup.Escape(notice.Content ?? string.Empty));
        }

        string text = line.ToString();
        Logger.Log("content:" + text);
        if (text.Length == 0)
        {
            PositionObj?.SetActive(false);
            return;
        }

        PositionObj?.SetActive(true);
        if (backSprite is not null)
        {
            backSprite.SceneObject.SetActive(true);
            FadeBackground(0f, 1f);
        }

        if (contentLabel is not null)
        {
            contentLabel.SceneObject.SetActive(true);

            // The end of the last scroll switched the label off.
            contentLabel.Enabled = true;
            ChangeContent(contentLabel, text);
        }
    }

    /// <summary>The scroll has ended: fades the background out and switches the line off.</summary>
    public void OnLableComplate()
    {
        FadeBackground(1f, 0f);
        if (contentLabel is not null)
        {
            contentLabel.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        scrollObj = FindChild("ScrollPanel");
        contentLabel = scrollObj is null ? null : FindComponent<Label>("Label - Content", scrollObj);
        backSprite = FindComponent<Sprite>("Bg");
        PositionObj = FindChild("PositionObj");
    }

    /// <inheritdoc/>
    protected override void OnStarted() => SystemNoticeModel.instance.ShowWaitingLine(this);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        SystemNoticeModel.instance.ClearRes();
    }

    private void ChangeContent(Label label, string text)
    {
        Transform transform = label.Transform;
        float z = transform.LocalPosition.Z;
        label.Text = text;
        transform.LocalPosition = new Vector3(mMoveStartX, 0f, z);

        int half = ((int)label.Width + (int)GamePorting.Screen.X) >> 1;
        mMoveStartX = half;
        mMoveFast = -half;
        transform.LocalPosition = new Vector3(mMoveStartX, 0f, z);
        float seconds = Math.Abs(mMoveFast / ScrollUnitsPerSecond);
        label.SceneObject.TweenLocalPosition(new Vector3(mMoveFast - ScrollOvershoot, 0f, z), seconds).SetOnFinished(OnLableComplate);
    }

    // Replaces whatever colour tween the background has with one from white at alpha <paramref name="from"/> to <paramref name="to"/>.
    private void FadeBackground(float from, float to)
    {
        if (backSprite is null)
        {
            return;
        }

        SceneObject bg = backSprite.SceneObject;
        foreach (TweenColor old in bg.GetComponents<TweenColor>())
        {
            old.Enabled = false;
            Destroy(old);
        }

        TweenColor tween = bg.AddComponent<TweenColor>();
        tween.Enabled = false;
        tween.Duration = FadeSeconds;
        tween.Style = TweenStyle.Once;
        tween.From = new Color(1f, 1f, 1f, from);
        tween.To = new Color(1f, 1f, 1f, to);
        tween.Restart();
    }
}
