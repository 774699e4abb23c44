using Engine.Scene;
using Engine.UI;

/// <summary>On a battle hero card: hands a click on the card to the battle screen, unless the pause panel is open.</summary>
public sealed class IconClick : Component, IUIEventHandler
{
    /// <summary>The card: the parent of this object.</summary>
    public SceneObject? mRoot;

    /// <summary>Whether the battle's pause panel is open; clicks on cards are ignored then.</summary>
    public static Func<bool> IsPauseOpen { get; set; } = NeverPaused;

    /// <summary>Puts the check of a fresh start back, before the pause proxy puts its own in: no pause.</summary>
    internal static void Forget() => IsPauseOpen = NeverPaused;

    private static bool NeverPaused() => false;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted() => mRoot = SceneObject.Parent;

    void IUIEventHandler.OnClick()
    {
        if (IsPauseOpen() || mRoot is null || !mRoot)
        {
            return;
        }

        if (BattleView.Instance is { } view && view)
        {
            view.OnClickBtn(mRoot, null);
        }
    }
}
