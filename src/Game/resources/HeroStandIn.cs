using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// What the asset loader answers for a hero model or texture whose bundle the content lacks: the
/// engine's stand-in figure of one hero resource row, its look seeded by the row and what it carries
/// taken from the hero's profession.
/// </summary>
public sealed class HeroStandIn
{
    /// <summary>Describes the figure of the model <paramref name="modelName"/>.</summary>
    public HeroStandIn(string modelName, int seed, StandInClass figureClass)
    {
        ModelName = modelName ?? string.Empty;
        Seed = seed;
        Class = figureClass;
    }

    /// <summary>The model name asked for; the instances take it as their name.</summary>
    public string ModelName { get; }

    /// <summary>The hero resource row id that seeds the look.</summary>
    public int Seed { get; }

    /// <summary>What the figure carries.</summary>
    public StandInClass Class { get; }

    /// <summary>The figure a hero profession shows: tank, warrior, mage, healer, archer; a warrior for any other.</summary>
    public static StandInClass ClassOf(int heroPro) => heroPro switch
    {
        0 => StandInClass.Guardian,
        2 => StandInClass.Mage,
        3 => StandInClass.Priest,
        4 => StandInClass.Archer,
        _ => StandInClass.Warrior,
    };

    /// <summary>Builds an instance under <paramref name="parent"/>, hidden, with its own clips and none playing.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var obj = new SceneObject(ModelName.Length > 0 ? ModelName : "StandIn", parent);
        obj.SetActive(false);
        StandInFigure figure = obj.AddComponent<StandInFigure>();
        figure.Seed = Seed;
        figure.Class = Class;
        figure.Side = TeamSide.Neutral;
        figure.StartClip = string.Empty;
        figure.Build();
        return obj;
    }
}
