using Engine.Rendering;

namespace TQ.Core.Configs;

// The model rows carry the hero shader's rim colour as 0-255 channels; every material made from a row reads it here.
public sealed partial class Tab_HeroRes
{
    /// <summary>The rim colour of the model's material.</summary>
    public Color RimColor => HeroShower.RimColor(ColorR, ColorG, ColorB);
}

public sealed partial class Tab_WingRes
{
    /// <summary>The rim colour of the wing's material.</summary>
    public Color RimColor => HeroShower.RimColor(ColorR, ColorG, ColorB);
}
