using Engine.Graphics3D;
using Engine.Scene;

/// <summary>Makes its object an occluder of outlines: highlighted objects behind it show no outline through it.</summary>
public sealed class StaticOccluderController : Component
{
    /// <inheritdoc/>
    protected override void OnCreated()
    {
        OutlineHighlight outline = AddComponent<OutlineHighlight>();
        outline.OccluderOn();
    }
}
