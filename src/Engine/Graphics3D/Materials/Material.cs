using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>
/// How a mesh is drawn: a shader and values for its named inputs (floats, colours, vectors,
/// textures with an offset and a scale), and the render queue that orders it among the others.
/// Values may be set for names the shader does not read; they are kept and ignored.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The name of the main texture.</summary>
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _textureTransforms = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;

    /// <summary>A material of the shader named <paramref name="shaderName"/>, or of the plain shader that stands in for an unknown one.</summary>
    public Material(string shaderName)
    {
        ArgumentNullException.ThrowIfNull(shaderName);
        ShaderName = shaderName;
        _shader = Shaders.FindOrFallback(shaderName);
        Name = shaderName;
    }

    /// <summary>A material of <paramref name="shader"/>.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        ShaderName = shader.Name;
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/> with all its values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        ShaderName = source.ShaderName;
        Name = source.Name;
        _renderQueue = source._renderQueue;
        CopyValues(source);
    }

    /// <summary>A name for the logs.</summary>
    public string Name { get; set; }

    /// <summary>The shader name asked for; differs from <see cref="Shader"/>'s name when that one stands in.</summary>
    public string ShaderName { get; private set; }

    /// <summary>Whether the shader asked for was unknown and a plain one stands in.</summary>
    public bool UsesFallback => _shader.Name != ShaderName;

    /// <summary>The shader; setting it keeps the values already set.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
            ShaderName = value.Name;
        }
    }

    /// <summary>The order of drawing: lower first; from <see cref="Shader.TransparentQueue"/> on, back to front. Setting -1 returns to the shader's queue.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>The offset of the main texture's coordinates.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>The scale of the main texture's coordinates.</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>The floats set, by name.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The colours set, by name.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>The vectors set, by name.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>The textures set, by name (null when cleared).</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    /// <summary>Whether the shader reads <paramref name="name"/> or a value was set for it.</summary>
    public bool HasProperty(string name) =>
        _shader.HasProperty(name) || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>Sets a float input.</summary>
    public void SetFloat(string name, float value) => _floats[Check(name)] = value;

    /// <summary>A float input; 0 when unset.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(Check(name));

    /// <summary>Sets a colour input.</summary>
    public void SetColor(string name, Color value) => _colors[Check(name)] = value;

    /// <summary>A colour input; white when unset.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(Check(name), out Color c) ? c : Color.White;

    /// <summary>Sets a vector input.</summary>
    public void SetVector(string name, Vector4 value) => _vectors[Check(name)] = value;

    /// <summary>A vector input; zero when unset.</summary>
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(Check(name));

    /// <summary>Sets a texture input (null clears it).</summary>
    public void SetTexture(string name, Texture? texture) => _textures[Check(name)] = texture;

    /// <summary>A texture input, or null.</summary>
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(Check(name));

    /// <summary>Sets the offset of a texture input's coordinates.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        Vector4 t = TextureTransform(name);
        _textureTransforms[name] = new Vector4(t.X, t.Y, offset.X, offset.Y);
    }

    /// <summary>The offset of a texture input's coordinates; zero when unset.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        Vector4 t = TextureTransform(name);
        return new Vector2(t.Z, t.W);
    }

    /// <summary>Sets the scale of a texture input's coordinates.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        Vector4 t = TextureTransform(name);
        _textureTransforms[name] = new Vector4(scale.X, scale.Y, t.Z, t.W);
    }

    /// <summary>The scale of a texture input's coordinates; one when unset.</summary>
    public Vector2 GetTextureScale(string name)
    {
        Vector4 t = TextureTransform(name);
        return new Vector2(t.X, t.Y);
    }

    /// <summary>Scale (x, y) and offset (z, w) of a texture input's coordinates, as the shader reads them ("name_ST").</summary>
    public Vector4 TextureTransform(string name) =>
        _textureTransforms.TryGetValue(Check(name), out Vector4 t) ? t : new Vector4(1f, 1f, 0f, 0f);

    /// <summary>Takes every value of <paramref name="source"/>, keeping this material's shader.</summary>
    public void CopyValues(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Copy(source._floats, _floats);
        Copy(source._colors, _colors);
        Copy(source._vectors, _vectors);
        Copy(source._textures, _textures);
        Copy(source._textureTransforms, _textureTransforms);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({_shader.Name})";

    private static string Check(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach ((string key, T value) in from)
        {
            to[key] = value;
        }
    }
}
