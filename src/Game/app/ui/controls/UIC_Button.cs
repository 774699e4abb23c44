using Engine.UI;
using TQ.Core.Base;

namespace TQ.UI.Control;

/// <summary>A button that can be greyed out: its touch box goes off and its sprite turns to the disabled look.</summary>
public sealed class UIC_Button : BaseView
{
    /// <summary>The sprite of the enabled button.</summary>
    public const string EnabledSprite = "btn_tongyong";

    /// <summary>The sprite of the disabled button.</summary>
    public const string DisabledSprite = "btn_tongyong_disable";

    /// <summary>The touch box.</summary>
    public HitBox? Boxc;

    /// <summary>The button's sprite.</summary>
    public Sprite? Sprite;

    /// <summary>The button's text.</summary>
    public Label? Label;

    /// <summary>Whether the button can be pressed.</summary>
    public bool mEnable = true;

    /// <summary>Sets the button's text.</summary>
    public void SetText(string text)
    {
        Bind();
        if (Label is not null)
        {
            Label.Text = text ?? string.Empty;
        }
    }

    /// <summary>Enables or greys out the button; nothing happens when the state is already so.</summary>
    public void SetEnable(bool flag)
    {
        if (flag == mEnable)
        {
            return;
        }

        Bind();
        mEnable = flag;
        if (Boxc is not null)
        {
            Boxc.Enabled = flag;
        }

        if (Sprite is not null)
        {
            Sprite.SpriteName = flag ? EnabledSprite : DisabledSprite;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    // The box and the sprite are on the button's own object, the text on its child "Label".
    private void Bind()
    {
        Boxc ??= SceneObject.GetComponent<HitBox>();
        Sprite ??= SceneObject.GetComponent<Sprite>() ?? FindChild(nameof(Sprite))?.GetComponent<Sprite>();
        Label ??= FindChild(nameof(Label))?.GetComponent<Label>();
    }
}
