using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>A label that pops when its text changes: it is set to 1.5 times its size and scales back to 1.</summary>
public sealed class CampaignScaleLabelView : BaseView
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
