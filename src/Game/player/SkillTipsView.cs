using System.Numerics;
using Engine.Input;
using Engine.UI;
using TQ.Core.Base;

/// <summary>
/// The skill tip: the description beside the pressed control in a box 240 wide that grows with the text; it
/// hides itself once no finger is down, even when the control never hears the release.
/// </summary>
public sealed class SkillTipsView : BaseView<SkillTipsView>
{
    /// <summary>The box's width.</summary>
    public const float Width = 240f;

    /// <summary>The description.</summary>
    public Label? Message;

    /// <summary>The box.</summary>
    public Sprite? bg;

    /// <summary>A text has been shown.</summary>
    public bool isShow;

    /// <summary>
    /// Moves the tip to <paramref name="pos"/> and shows <paramref name="msg"/>. Dictionary texts write a line
    /// break as the two characters "\n"; they become line feeds here.
    /// </summary>
    public void Show(string msg, Vector3 pos)
    {
        SceneObject.Transform.LocalPosition = pos;
        isShow = true;
        if (Message is not null)
        {
            Message.Text = LineBreaks(msg);
            if (bg is not null)
            {
                bg.Width = (int)Width;
                bg.Height = (int)(Message.Height + 20);
            }
        }
    }

    /// <summary>The tip's text as shown: each written "\n" made a line feed.</summary>
    public static string LineBreaks(string? text) => (text ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>Hides the tip.</summary>
    public void Hide() => SkillTipsProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Message = SceneObject.Find("Msg")?.GetComponent<Label>();
        bg = SceneObject.Find("Background")?.GetComponent<Sprite>();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (isShow && UserInput.TouchCount < 1)
        {
            isShow = false;
            SkillTipsProxy.Hide();
        }
    }
}
