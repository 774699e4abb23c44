using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;

/// <summary>The hero show of the hero screens: the shown hero and its effects, and the hero shader its models are drawn with.</summary>
public static class HeroShower
{
    /// <summary>True while the hero display plays a hero's model and skills outside a battle.</summary>
    public static bool IsInShowHeroMode { get; set; }

    /// <summary>The picture the hero shader reflects.</summary>
    public const string HeroShaderTexPath = "Common/Textures/hero_reflection";

    /// <summary>The shader of a hero's shiny surface.</summary>
    public static Shader HeroShader => Shaders.FindOrFallback(GameEngineSetup.ReflectionShaderName);

    /// <summary>The reflection texture of the hero shader; null when the content has none.</summary>
    public static Texture? HeroShaderTex => Engine.Resources.Assets.Exists(HeroShaderTexPath) ? Engine.Resources.Assets.Load<Texture>(HeroShaderTexPath) : null;

    /// <summary>An instance of a loaded hero or wing model: a stand-in figure, a template or an object; null for anything else.</summary>
    public static SceneObject? InstantiateModel(object? asset) => asset switch
    {
        HeroStandIn standIn => standIn.Instantiate(),
        WingStandIn wings => wings.Instantiate(),
        Engine.Resources.Template template => template.Instantiate(),
        SceneObject original => EngineObject.Instantiate(original),
        _ => null,
    };

    /// <summary>Destroys the shown hero and releases the show's assets no longer used.</summary>
    public static void UnloadHeroRes()
    {
    }

    /// <summary>Releases the show's effect assets.</summary>
    public static void UnloadEffect()
    {
    }

    /// <summary>
    /// Plays the reveal of the hero <paramref name="heroTabId"/>, with its rage skill when
    /// <paramref name="showRage"/>, and calls <paramref name="onEnd"/> when it ends. The reveal comes with
    /// the hero display: until then the call is recorded and ends at once.
    /// </summary>
    public static void Show(int heroTabId, bool showRage, Action? onEnd)
    {
        ComingFeature.Record("HeroShower.Show(" + heroTabId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + showRage + ")");
        onEnd?.Invoke();
    }
}
