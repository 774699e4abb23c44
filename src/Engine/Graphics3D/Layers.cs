namespace Engine.Graphics3D;

/// <summary>
/// Names of the 32 object layers, and layer masks built from them, shared by camera culling and
/// ray casts. Layers 0, 1, 2, 4 and 5 carry their usual names from the start; the game names the
/// rest it uses ("Role", "HUD", "XPSkill") at start-up.
/// </summary>
public static class Layers
{
    /// <summary>The layer objects are on unless set.</summary>
    public const int Default = 0;

    /// <summary>The layer ray casts skip unless a mask names it.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The layer the interface is drawn on.</summary>
    public const int Interface = 5;

    /// <summary>A mask of every layer.</summary>
    public const int Everything = -1;

    /// <summary>The mask ray casts use when none is given: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly Lock Gate = new();
    private static readonly string[] Names = CreateDefaults();

    /// <summary>Names <paramref name="layer"/> (0..31); an empty name clears it.</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            Names[layer] = name;
        }
    }

    /// <summary>The layer named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty text when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or > 31)
        {
            return string.Empty;
        }

        lock (Gate)
        {
            return Names[layer];
        }
    }

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Whether <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
