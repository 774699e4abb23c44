namespace Engine.UI;

/// <summary>What a widget's anchored edges follow.</summary>
public enum AnchorTarget
{
    /// <summary>Nothing: the widget keeps the position and size it is given.</summary>
    None,

    /// <summary>The parent object's widget; without one, the clip region of the parent's clipping panel, else the screen.</summary>
    Parent,

    /// <summary>The edges of the UI root's virtual screen.</summary>
    Screen,
}
