using Engine.Graphics3D;

namespace TQ.Battle.Logic;

/// <summary>One own unit's head picture for the battle screen: the unit, its head material and its rank frame.</summary>
public sealed class HeroResData
{
    /// <summary>The shader the head materials are drawn with.</summary>
    public const string HeadShaderName = "Unlit/Transparent Colored 2map";

    /// <summary>The unit, set once its material has loaded.</summary>
    public HeroController? heroController;

    /// <summary>The head material; a plain one on the head shader until the load replaces it, null without the shader.</summary>
    public Material? marterial = MyShaderCache.Find(HeadShaderName) is { } shader ? new Material(shader) : null;

    /// <summary>The rank frame sprite.</summary>
    public string rankBgName = string.Empty;
}
