using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The label of a sweep row without drops: it pops in at 1.5 times its size and settles in half a second.</summary>
public sealed class CleanOutDoNothaveDropLabelView : BaseView
{
    /// <summary>Shows <paramref name="text"/> with the pop.</summary>
    public void SetLabelText(string text)
    {
        if (SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }

        SceneObject.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        SceneObject.RemoveComponent<TweenScale>();
        SceneObject.TweenScale(Vector3.One, 0.5f, Ease.Linear);
    }
}
