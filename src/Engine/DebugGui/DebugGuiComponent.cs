using Engine.Scene;

namespace Engine.DebugGui;

/// <summary>
/// A component that draws debug controls: while it is enabled on an active object its
/// <see cref="OnDebugGui"/> runs once per drawn frame, above everything else, with the controls
/// of <see cref="DebugGui"/>.
/// </summary>
public abstract class DebugGuiComponent : Component
{
    /// <summary>Draws the component's controls for this frame.</summary>
    protected abstract void OnDebugGui(DebugGui gui);

    /// <inheritdoc/>
    protected override void OnEnabled() => DebugGuiLayer.For(SceneObject.World.Host).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => DebugGuiLayer.For(SceneObject.World.Host).Remove(this);

    internal void DrawGui(DebugGui gui) => OnDebugGui(gui);
}
