namespace Engine.Graphics3D;

/// <summary>What an outline shows.</summary>
public enum OutlineMode
{
    /// <summary>Nothing.</summary>
    Off,

    /// <summary>A steady outline.</summary>
    Constant,

    /// <summary>An outline that swings between two colours.</summary>
    Flashing,

    /// <summary>One flash that fades out.</summary>
    Flash,
}
