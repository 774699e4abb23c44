using Engine.Rendering;

/// <summary>One icon of the login model's drawn list, kept in order of <see cref="TabPosition"/>.</summary>
public sealed class DrawIconInfo
{
    /// <summary>The table id of the entry.</summary>
    public int TabID;

    /// <summary>The amount.</summary>
    public int Number;

    /// <summary>The name.</summary>
    public string Name = string.Empty;

    /// <summary>The icon's texture.</summary>
    public Texture? drawIconTexture;

    /// <summary>The place on screen.</summary>
    public int Position;

    /// <summary>The amount reached so far.</summary>
    public int CurNumber;

    /// <summary>The place in the table, by which the list is ordered.</summary>
    public int TabPosition;
}
