namespace Engine.Rendering;

/// <summary>What a recorded draw call does.</summary>
public enum DrawCallKind
{
    /// <summary>The surface was cleared.</summary>
    Clear,

    /// <summary>A filled rectangle.</summary>
    FillRect,

    /// <summary>An outlined rectangle.</summary>
    StrokeRect,

    /// <summary>A line from the rectangle's top-left corner to its bottom-right one.</summary>
    Line,

    /// <summary>A textured rectangle.</summary>
    Texture,

    /// <summary>A textured rectangle drawn in shades of grey.</summary>
    GrayscaleTexture,

    /// <summary>Text.</summary>
    Text,

    /// <summary>Triangles, filled or textured; the rectangle bounds their points.</summary>
    Triangles,

    /// <summary>A scissor limit was pushed.</summary>
    PushScissor,

    /// <summary>A scissor limit was removed.</summary>
    PopScissor,
}
