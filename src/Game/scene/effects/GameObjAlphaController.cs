using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// Fades a city building down to a translucent floor while it stands between the camera and the
/// city centre, and back to opaque when it does not; the translucent shader is worn only while the
/// building is not fully opaque.
/// </summary>
public sealed class GameObjAlphaController : Component
{
    /// <summary>The name of the shader worn while translucent.</summary>
    public const string TransparentShaderName = "Transparent/Diffuse";

    /// <summary>The building's renderer, taken when it starts.</summary>
    public MeshRenderer? renderer;

    /// <summary>The alpha change per fixed step.</summary>
    public float AlphaSpeed = 0.1f;

    /// <summary>The opaque end.</summary>
    public float AlphaMax = 1f;

    /// <summary>The translucent floor.</summary>
    public float AlphaMin = 0.2f;

    /// <summary>The shader used while translucent.</summary>
    public Shader? trans;

    /// <summary>The shader put back when opaque again.</summary>
    public Shader? old;

    /// <summary>Whether the translucent shader is in use.</summary>
    public bool isTrans;

    /// <summary>Whether the building is in the way in the current step; the camera component sets it.</summary>
    public bool isHit { get; set; }

    /// <summary>One fading step: adds <paramref name="delta"/> to the material's alpha within the floor and the opaque end, and swaps the shader at the ends.</summary>
    public void UpdateAlpha(float delta)
    {
        if (!renderer)
        {
            return;
        }

        Material material = renderer!.Material;
        Engine.Rendering.Color color = material.Color;
        float a = color.A;
        if ((delta < 0f && a <= AlphaMin) || (delta > 0f && a >= AlphaMax))
        {
            return;
        }

        material.Color = color.WithAlpha(a + delta);
        if (a + delta >= AlphaMax)
        {
            if (old is not null)
            {
                material.Shader = old;
            }

            isTrans = false;
        }
        else if (!isTrans)
        {
            if (trans is not null)
            {
                material.Shader = trans;
            }

            isTrans = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        renderer = GetComponent<MeshRenderer>();
        trans = MyShaderCache.Find(TransparentShaderName);
        old = renderer?.Material.Shader;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => UpdateAlpha(isHit ? -AlphaSpeed : AlphaSpeed);
}
