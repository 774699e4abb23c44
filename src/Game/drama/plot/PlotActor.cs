using Engine.Scene;

namespace TQ.Battle.Plot;

/// <summary>The kinds of plot actor.</summary>
public enum ActorType
{
    /// <summary>A hero by table id.</summary>
    Character = 0,

    /// <summary>An effect resource.</summary>
    Effect = 1,

    /// <summary>An effect group of the effect bundle.</summary>
    EffectGroup = 2,

    /// <summary>The boss of the current stage.</summary>
    DungeonChar = 3,
}

/// <summary>One actor of a plot's pool: what it is, the id by which plot nodes ask for it and its object.</summary>
public sealed class PlotActor
{
    /// <summary>The kind of actor.</summary>
    public ActorType actorType;

    /// <summary>The hero table id; an effect id or the stage boss id once set up.</summary>
    public int ID;

    /// <summary>The number the plot nodes ask for it by; -1 is the pool camera's.</summary>
    public int RefID;

    /// <summary>The effect or effect-group resource name.</summary>
    public string effectName = string.Empty;

    /// <summary>The actor's object; may be placed on the template for an effect.</summary>
    public SceneObject? Actor;
}

/// <summary>One asset a plot or the prologue loaded and must release.</summary>
public sealed class LoadedAssetData(AssetType type, string name)
{
    /// <summary>The asset's type.</summary>
    public AssetType mAssetType = type;

    /// <summary>The asset's name.</summary>
    public string mAssetName = name;
}

/// <summary>The plots' companion: a preview switch (never on in the game) and two hooks.</summary>
public sealed class PlotUtils
{
    private static PlotUtils? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The fast preview mode; nothing sets it.</summary>
    public bool mInFastPreviewMode;

    /// <summary>The companion, made on first use.</summary>
    public static PlotUtils Instance => s_instance ??= new PlotUtils();

    /// <summary>Whether the fast preview mode is on.</summary>
    public bool MInFastPreviewMode => mInFastPreviewMode;

    /// <summary>The character form of <paramref name="id"/>; none.</summary>
    public SceneObject? GetCharacterFormId(int id) => null;

    /// <summary>The preview's animation hook; does nothing.</summary>
    public void AddAnimation(SceneObject? character, string animationName)
    {
    }
}
