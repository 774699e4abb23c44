namespace Engine.Graphics3D;

/// <summary>Which side a stand-in figure fights on; its ring and banner show it.</summary>
public enum TeamSide
{
    /// <summary>No side (gold).</summary>
    Neutral,

    /// <summary>The player's side (blue).</summary>
    Own,

    /// <summary>The opponents (red).</summary>
    Enemy,
}
