namespace Engine.Graphics3D;

/// <summary>What a recorded 3D draw call did.</summary>
public enum SceneDrawKind
{
    /// <summary>A camera's view began.</summary>
    Camera,

    /// <summary>A mesh was drawn.</summary>
    Mesh,

    /// <summary>A loaded model was drawn.</summary>
    Model,

    /// <summary>An outline was drawn.</summary>
    Outline,

    /// <summary>A line strip was drawn.</summary>
    Lines,

    /// <summary>Particles were drawn.</summary>
    Particles,

    /// <summary>A line of text was drawn facing the screen.</summary>
    Text,
}
