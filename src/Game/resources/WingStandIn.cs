using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// What the asset loader answers for a wing model or texture whose bundle the content lacks: the
/// engine's stand-in wings of one wing resource row, coloured by the row's colour and shaded by its id.
/// </summary>
public sealed class WingStandIn
{
    /// <summary>Describes the wings of the model <paramref name="modelName"/>.</summary>
    public WingStandIn(string modelName, int seed, Color color)
    {
        ModelName = modelName ?? string.Empty;
        Seed = seed;
        Color = color;
    }

    /// <summary>The model name asked for; the instances take it as their name.</summary>
    public string ModelName { get; }

    /// <summary>The wing resource row id that shades the colour.</summary>
    public int Seed { get; }

    /// <summary>The row's colour.</summary>
    public Color Color { get; }

    /// <summary>Builds an instance under <paramref name="parent"/>, hidden, with its flap clip and none playing.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var obj = new SceneObject(ModelName.Length > 0 ? ModelName : "StandInWings", parent);
        obj.SetActive(false);
        StandInWings wings = obj.AddComponent<StandInWings>();
        wings.Seed = Seed;
        wings.Color = Color;
        wings.Build();
        return obj;
    }
}
