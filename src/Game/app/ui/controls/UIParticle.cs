using Engine.Graphics3D;
using Engine.Scene;

/// <summary>Lets the effects below it take part in the UI's draw order through the depth of its panel.</summary>
public sealed class UIParticle : Component
{
    /// <summary>The panel on the same object.</summary>
    public Engine.UI.Panel? m_panel;

    /// <summary>Every renderer below the component, inactive ones included.</summary>
    public List<Renderer3D> m_renders = [];

    /// <summary>The depth of its panel; 0 without one.</summary>
    public int depth
    {
        get => m_panel?.Depth ?? 0;
        set
        {
            if (m_panel is not null)
            {
                m_panel.Depth = value;
            }
        }
    }

    /// <summary>Puts <paramref name="renderQueue"/> on the shared materials of every enabled renderer below it.</summary>
    public void UpdateDrawCalls(int renderQueue)
    {
        foreach (Renderer3D render in m_renders)
        {
            if (render is MeshRenderer mesh && mesh && mesh.Enabled)
            {
                foreach (Material material in mesh.SharedMaterials)
                {
                    material.RenderQueue = renderQueue;
                }
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_panel = SceneObject.GetComponent<Engine.UI.Panel>();
        m_renders = [.. SceneObject.GetComponentsInChildren<Renderer3D>(includeInactive: true)];
    }
}
