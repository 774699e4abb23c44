using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// Scrolls two textures of one material at their own speeds: the main texture and the cut-out mask.
/// The offsets grow without wrapping; the textures repeat.
/// </summary>
public sealed class UVScroller2 : Component
{
    /// <summary>The name of the mask texture that scrolls with the second pair of speeds.</summary>
    public const string CutoutProperty = "_Cutout";

    /// <summary>The slot of the renderer's material that scrolls.</summary>
    public int targetMaterialSlot;

    /// <summary>The main texture's speed across, in texture widths per second.</summary>
    public float speedX;

    /// <summary>The main texture's speed up, in texture heights per second.</summary>
    public float speedY = 0.5f;

    /// <summary>The mask's speed across.</summary>
    public float speedX2;

    /// <summary>The mask's speed up.</summary>
    public float speedY2 = 0.5f;

    private float timeWentX;
    private float timeWentY;
    private float timeWentX2;
    private float timeWentY2;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        timeWentX += dt * speedX;
        timeWentY += dt * speedY;
        timeWentX2 += dt * speedX2;
        timeWentY2 += dt * speedY2;
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }

        Material[] materials = renderer.Materials;
        if (targetMaterialSlot < 0 || targetMaterialSlot >= materials.Length)
        {
            return;
        }

        Material material = materials[targetMaterialSlot];
        material.SetTextureOffset(Material.MainTextureProperty, new Vector2(timeWentX, timeWentY));
        material.SetTextureOffset(CutoutProperty, new Vector2(timeWentX2, timeWentY2));
    }
}
