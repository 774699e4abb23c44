using Engine.Diagnostics;

namespace Engine.Graphics3D;

/// <summary>
/// The shader registry: the shaders materials can name, found by name. The plain shaders and the
/// common interface and effect ones are registered from the start, each with a small GLSL program
/// under "Shaders/" reading the same named inputs; a game registers its own beside them. A name
/// nobody registered finds nothing; a material asking for one gets the plain lit shader (the plain
/// unlit one for names that say "Unlit"), and the name is logged once.
/// </summary>
public static class Shaders
{
    /// <summary>The plain unlit shader: main texture times colour.</summary>
    public const string UnlitName = "Engine/Unlit";

    /// <summary>The plain lit shader: main texture times colour, lit by the scene's light.</summary>
    public const string LitName = "Engine/Lit";

    /// <summary>A flat colour, for outlines and markers.</summary>
    public const string FlatName = "Engine/Flat";

    /// <summary>An added glow masked by a second texture ("_Cutout"), both with their own offsets, for scrolling effects.</summary>
    public const string CutoutAdditiveName = "Engine/Additive Cutout";

    /// <summary>The full-screen darkening of a camera's picture by a colour, for an image effect that sets a scene back behind what stands out.</summary>
    public const string ScreenOverlayName = "Hidden/ScreenOverlay";

    /// <summary>The vertex program every registered shader shares; it hands the fragment programs position, normal, texture coordinates and colour.</summary>
    public const string StandardVertexFile = "Shaders/Standard_vs";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    static Shaders()
    {
        ShaderProperty mainTex = new("_MainTex", ShaderPropertyKind.Texture);
        ShaderProperty color = new("_Color", ShaderPropertyKind.Color);
        ShaderProperty alphaTex = new("_AlphaTex", ShaderPropertyKind.Texture);
        ShaderProperty[] basic = [mainTex, color];
        ShaderProperty[] twoMap = [mainTex, alphaTex, color];

        Register(new Shader(UnlitName, StandardVertexFile, "Shaders/Unlit_fs", basic));
        Register(new Shader(LitName, StandardVertexFile, "Shaders/Lit_fs", basic, lit: true));
        Register(new Shader(FlatName, StandardVertexFile, "Shaders/Flat_fs", [color], ShaderBlend.Alpha));
        Register(new Shader(CutoutAdditiveName, StandardVertexFile, "Shaders/CutoutAdditive_fs", [mainTex, new("_Cutout", ShaderPropertyKind.Texture), color], ShaderBlend.Additive, 3000));
        Register(new Shader("Unlit/Transparent Colored", StandardVertexFile, "Shaders/Unlit_fs", basic, ShaderBlend.Alpha, 3000));
        Register(new Shader("Unlit/Transparent Colored 2map", StandardVertexFile, "Shaders/TwoMap_fs", twoMap, ShaderBlend.Alpha, 3000));
        Register(new Shader("Unlit/Transparent Colored 2map Grayscale", StandardVertexFile, "Shaders/TwoMapGray_fs", twoMap, ShaderBlend.Alpha, 3000) { Grayscale = true });
        Register(new Shader("Unlit/Transparent Colored Gray", StandardVertexFile, "Shaders/TwoMapGray_fs", twoMap, ShaderBlend.Alpha, 3000) { Grayscale = true });
        Register(new Shader("Transparent/Diffuse", StandardVertexFile, "Shaders/Lit_fs", basic, ShaderBlend.Alpha, 3000, lit: true));
        Register(new Shader("Self-Illumin/Diffuse", StandardVertexFile, "Shaders/Unlit_fs", basic));
        Register(new Shader("Custom/GrayScale", StandardVertexFile, "Shaders/TwoMapGray_fs", twoMap) { Grayscale = true });

        // Not the lit stand-in: a copy of the whole screen lit and fogged as if it stood far off in the scene is one grey.
        Register(new Shader(ScreenOverlayName, StandardVertexFile, "Shaders/ScreenOverlay_fs", basic));
    }

    /// <summary>Every registered shader.</summary>
    public static IReadOnlyCollection<Shader> All
    {
        get
        {
            lock (Gate)
            {
                return [.. ByName.Values];
            }
        }
    }

    /// <summary>Registers <paramref name="shader"/> under its name, replacing one of the same name.</summary>
    public static void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        lock (Gate)
        {
            ByName[shader.Name] = shader;
        }
    }

    /// <summary>The shader named <paramref name="name"/>, or null when none is registered.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Gate)
        {
            return ByName.GetValueOrDefault(name);
        }
    }

    /// <summary>The shader named <paramref name="name"/>, or the plain one that stands in for it (logged once per name).</summary>
    public static Shader FindOrFallback(string name)
    {
        if (Find(name) is { } found)
        {
            return found;
        }

        bool unlit = name?.Contains("Unlit", StringComparison.OrdinalIgnoreCase) == true;
        Shader plain = Find(unlit ? UnlitName : LitName)!;
        bool first;
        lock (Gate)
        {
            first = ReportedMissing.Add(name ?? string.Empty);
        }

        if (first)
        {
            Log.Warning($"Shader '{name}' is not registered; its materials use '{plain.Name}'.");
        }

        return plain;
    }
}
