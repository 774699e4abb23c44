using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>
/// The pointer panel: a pointer button of its own with a dialog, for guides that point at a place
/// rather than lift a real button.
/// </summary>
public sealed class DramaNewbeeView : BaseView<DramaNewbeeView>
{
    /// <summary>The button's local z once placed.</summary>
    public const float ButtonZ = -3f;

    /// <summary>An adopted button's local z.</summary>
    public const float AdoptedButtonZ = -5f;

    /// <summary>The name of the current button.</summary>
    public string? mGoName { get; private set; }

    /// <summary>The pointing head.</summary>
    public SceneObject? mHeadSprite { get; private set; }

    /// <summary>The ring.</summary>
    public SceneObject? mZhiShiQuan { get; private set; }

    /// <summary>The dialog's text.</summary>
    public Label? mLabelDialogContent { get; private set; }

    /// <summary>The dialog box.</summary>
    public SceneObject? mDialogGo { get; private set; }

    /// <summary>The portrait.</summary>
    public TextureWidget? mTextureNPC { get; private set; }

    /// <summary>The glow drawn over the button.</summary>
    public SceneObject? queueSetter1 { get; private set; }

    /// <summary>The ring running round the button.</summary>
    public SceneObject? queueSetter2 { get; private set; }

    /// <summary>The panel's pointer button.</summary>
    public SceneObject? mBtn { get; private set; }

    /// <summary>
    /// Places the panel's own pointer button at <paramref name="worldPos"/>; its tap runs
    /// <paramref name="callback"/>; with <paramref name="isShowDialog"/> the dialog shows the drama text
    /// of <paramref name="key"/> and the portrait <paramref name="npcIcon"/> at (x, y).
    /// </summary>
    public void SetHeadPos(Vector3 worldPos, Action? callback, bool isShowDialog, string? npcIcon, string? key, float dialogPostionY, float dialogPositionX)
    {
        if (mBtn is null)
        {
            return;
        }

        mBtn.Transform.Position = worldPos;
        SetLocal(mBtn, null, null, ButtonZ);
        SetLocal(mHeadSprite, 20f, -20f, 0f);
        SetLocal(mZhiShiQuan, 0f, 0f, 0f);
        mZhiShiQuan?.SetActive(true);
        AddButtonEvent(mBtn, (_, _) => callback?.Invoke());
        if (!isShowDialog)
        {
            mDialogGo?.SetActive(false);
            return;
        }

        if (mLabelDialogContent is not null)
        {
            mLabelDialogContent.Text = NewbeeTutorialDialogView.ContentLabel(DramaLocalization.Get(key ?? string.Empty));
        }

        if (!string.IsNullOrEmpty(npcIcon) && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.HalfPortraitBig, npcIcon, -1, (asset, _) =>
            {
                if (mTextureNPC is { } texture && texture && AssetTexture.From(asset) is { } picture)
                {
                    texture.Texture = picture;
                }
            });
        }

        ShowDialog(dialogPostionY, dialogPositionX);
    }

    /// <summary>
    /// Adopts <paramref name="button"/> into the panel and points at it, the head sliding in from
    /// <paramref name="startPos"/> when <paramref name="hasTweenPosition"/>; nothing in the game calls it.
    /// </summary>
    public void SetHeadTransform(SceneObject button, string goName, bool hasTweenPosition, Vector3 startPos, bool isShowDialog, string? key, float dialogPostionY, float dialogPositionX)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SetParent(SceneObject);
        button.GetComponent<TQ.Core.Utils.AdjustPosition>()?.Response();
        mGoName = goName;
        Vector3 at = button.Transform.Position;
        if (mHeadSprite is not null)
        {
            var target = new Vector3(at.X, at.Y, 0f);
            if (hasTweenPosition)
            {
                mHeadSprite.Transform.Position = startPos;
                SceneObject head = mHeadSprite;
                Vector3 local = head.Transform.Parent is { } parent ? Vector3.Transform(target, parent.WorldToLocalMatrix) : target;
                head.TweenLocalPosition(local, 0.5f, Ease.Linear).OnFinished(() => head.Transform.LocalPosition += new Vector3(20f, -20f, 0f));
            }
            else
            {
                mHeadSprite.Transform.Position = target;
                mHeadSprite.Transform.LocalPosition += new Vector3(20f, -20f, 0f);
            }
        }

        if (mZhiShiQuan is not null)
        {
            mZhiShiQuan.Transform.Position = new Vector3(at.X, at.Y, 0f);
            mZhiShiQuan.SetActive(true);
        }

        button.SetActive(false);
        button.SetActive(true);
        SetLocal(button, null, null, AdoptedButtonZ);
        if (button.Transform.LocalScale.X == 320f)
        {
            button.Transform.LocalScale = Vector3.One;
            button.Transform.LocalPosition = new Vector3(-191.8555f, -260.7617f, -5f);
            SetLocal(mZhiShiQuan, -191.8555f, -260.7617f, null);
            SetLocal(mHeadSprite, -171f, -280f, null);
        }

        if (isShowDialog)
        {
            if (mLabelDialogContent is not null)
            {
                mLabelDialogContent.Text = NewbeeTutorialDialogView.ContentLabel(DramaLocalization.Get(key ?? string.Empty));
            }

            ShowDialog(dialogPostionY, dialogPositionX);
        }
        else
        {
            mDialogGo?.SetActive(false);
        }
    }

    /// <summary>The child named as the current button, at any depth; none when there is no current button.</summary>
    public SceneObject? GetCurrentButton() => string.IsNullOrEmpty(mGoName) ? null : FindChild(mGoName);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mHeadSprite = FindChild("Texture - Head");
        mZhiShiQuan = FindChild("Sprite - Quan");
        mLabelDialogContent = FindComponent<Label>("Label");
        mDialogGo = FindChild("TutorialDialogH");
        mTextureNPC = FindComponent<TextureWidget>("Texture - Girl");
        queueSetter1 = FindChild("zhanyi");
        queueSetter2 = FindChild("anniu_huanrao ");
        mBtn = FindChild("Btn");
        mDialogGo?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        RemoveEvent(mBtn);
        mZhiShiQuan?.SetActive(false);

        // The effects' drawing order is set in the panel; switching them on again applies it anew.
        foreach (SceneObject? effect in new[] { queueSetter1, queueSetter2 })
        {
            if (effect is not null && effect.ActiveSelf)
            {
                effect.SetActive(false);
                effect.SetActive(true);
            }
        }
    }

    private void ShowDialog(float y, float x)
    {
        if (mDialogGo is null)
        {
            return;
        }

        mDialogGo.SetActive(true);
        SetLocal(mDialogGo, x, y, null);
    }

    private static void SetLocal(SceneObject? obj, float? x, float? y, float? z)
    {
        if (obj is null)
        {
            return;
        }

        Vector3 p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x ?? p.X, y ?? p.Y, z ?? p.Z);
    }
}
