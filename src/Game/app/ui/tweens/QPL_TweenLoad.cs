using Engine.Scene;
using Engine.Tweens;
using TQ.Core.Panel;

/// <summary>Copies a standard opening animation from the shared tween template onto its own object.</summary>
public sealed class QPL_TweenLoad : Component
{
    /// <summary>The shared panel holding the standard animations.</summary>
    public const string TemplatePath = "Modules/UI_TweenWnd";

    /// <summary>Which standard animation to copy.</summary>
    public TweenAniType tweenAniType;

    /// <summary>The child of the template that holds the animation of <paramref name="type"/>; nothing for the kinds without one.</summary>
    public static string? ChildFor(TweenAniType type) => type switch
    {
        TweenAniType.PopWnd_Ani => "popup_window",
        TweenAniType.BlackBg_Ani => "black_window",
        TweenAniType.PopWnd_Child => "popup_child",
        _ => null,
    };

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (ChildFor(tweenAniType) is not { } childName || PanelManager.Instance is not { } manager)
        {
            return;
        }

        Engine.UI.Panel? template = manager.GetPanel(TemplatePath) ?? manager.AddPanel(TemplatePath, false);
        if (template?.SceneObject.Find(childName) is not { } child)
        {
            return;
        }

        foreach (Tween tween in child.GetComponents<Tween>())
        {
            if (tween is TweenAlpha or TweenPosition or TweenRotation or TweenScale)
            {
                SceneObject.AddTweenCopy(tween);
            }
        }
    }
}
