using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>A label of the result panels that shows a new text large and shrinks it to its size.</summary>
public sealed class ResultScaleLabelView : BaseView
{
    /// <summary>The label's start scale.</summary>
    public const float StartScale = 1.5f;

    /// <summary>Seconds the label takes to shrink to its size.</summary>
    public const float ShrinkSeconds = 0.5f;

    /// <summary>Puts <paramref name="text"/> on the label at 1.5 times its size, shrinking to its size over half a second.</summary>
    public void SetLabelText(string text)
    {
        Transform.LocalScale = new Vector3(StartScale);
        SetText(SceneObject.GetComponent<Label>(), text);
        SceneObject.TweenScale(Vector3.One, ShrinkSeconds);
    }
}
