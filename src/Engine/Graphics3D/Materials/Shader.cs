namespace Engine.Graphics3D;

/// <summary>
/// A named GPU program: the GLSL files under "Shaders/" the window host compiles, the named
/// inputs materials set, its blending and the render queue its materials take by default.
/// </summary>
public sealed class Shader
{
    /// <summary>The queue from which materials count as transparent and are drawn back to front.</summary>
    public const int TransparentQueue = 2500;

    /// <summary>Describes a shader.</summary>
    public Shader(string name, string vertexFile, string fragmentFile, IReadOnlyList<ShaderProperty> properties, ShaderBlend blend = ShaderBlend.Opaque, int renderQueue = 2000, bool lit = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(vertexFile);
        ArgumentException.ThrowIfNullOrEmpty(fragmentFile);
        ArgumentNullException.ThrowIfNull(properties);
        Name = name;
        VertexFile = vertexFile;
        FragmentFile = fragmentFile;
        Properties = properties;
        Blend = blend;
        RenderQueue = renderQueue;
        Lit = lit;
    }

    /// <summary>The name materials ask for it by ("Transparent/Diffuse").</summary>
    public string Name { get; }

    /// <summary>The vertex program's resource path without extension ("Shaders/Standard_vs").</summary>
    public string VertexFile { get; }

    /// <summary>The fragment program's resource path without extension.</summary>
    public string FragmentFile { get; }

    /// <summary>The inputs it reads.</summary>
    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>How its output is blended.</summary>
    public ShaderBlend Blend { get; }

    /// <summary>The render queue of its materials unless they set one.</summary>
    public int RenderQueue { get; }

    /// <summary>Whether it draws in shades of grey (locked or unavailable things); flat drawing such as the interface's follows it.</summary>
    public bool Grayscale { get; init; }

    /// <summary>Whether it reads the scene's light.</summary>
    public bool Lit { get; }

    /// <summary>The registered shader named <paramref name="name"/>, or null.</summary>
    public static Shader? Find(string name) => Shaders.Find(name);

    /// <summary>Whether it declares an input named <paramref name="property"/>.</summary>
    public bool HasProperty(string property) => Properties.Any(p => p.Name == property);

    /// <summary>The kind of the declared input <paramref name="property"/>, or null.</summary>
    public ShaderPropertyKind? KindOf(string property)
    {
        foreach (ShaderProperty p in Properties)
        {
            if (p.Name == property)
            {
                return p.Kind;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
