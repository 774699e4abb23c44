namespace Engine.Graphics3D;

/// <summary>How a camera maps the scene onto its viewport.</summary>
public enum Projection
{
    /// <summary>Things far away look smaller; the view widens with distance by the field of view.</summary>
    Perspective,

    /// <summary>Parallel projection: a box of <see cref="Camera.OrthographicSize"/> half-height.</summary>
    Orthographic,
}
