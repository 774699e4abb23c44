using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>The base of behaviours that drive the outline of their object (flashing a selected model, marking occluders).</summary>
public abstract class OutlineController : Component
{
    /// <summary>The outline of this object, added on first use.</summary>
    protected OutlineHighlight Highlight => SceneObject.GetOrAddComponent<OutlineHighlight>();
}
