using Engine.Graphics3D;

/// <summary>Caches shader look-ups by name; a shader that is not found is looked up again next time.</summary>
public static class MyShaderCache
{
    /// <summary>The shaders found so far, by name.</summary>
    public static Dictionary<string, Shader> ShaderCache { get; } = new(StringComparer.Ordinal);

    /// <summary>The shader named <paramref name="name"/>, or null when there is none.</summary>
    public static Shader? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ShaderCache.TryGetValue(name, out Shader? cached))
        {
            return cached;
        }

        Shader? found = Shaders.Find(name);
        if (found is not null)
        {
            ShaderCache[name] = found;
        }

        return found;
    }

    /// <summary>Empties the cache.</summary>
    public static void Clear() => ShaderCache.Clear();
    /// <summary>Forgets the shaders found, as a fresh start has none.</summary>
    internal static void Forget() => Clear();

}
