using Engine.Diagnostics;
using Engine.Resources;

namespace TQ.Core.Assets;

/// <summary>
/// The static entry to the resources that need no asset type of their own: built-in resources by
/// path, and the texts of configuration assets by configuration type. Missing resources give
/// nothing, never an error; callers decide what to log.
/// </summary>
public static class ResManager
{
    /// <summary>Where the text of a configuration asset comes from.</summary>
    public enum ConfigType
    {
        /// <summary>The skill configuration pool.</summary>
        CT_None = 0,

        /// <summary>The skill configuration pool.</summary>
        CT_Normal = 1,

        /// <summary>The battlefield configuration pool.</summary>
        CT_BattleField = 2,

        /// <summary>The battlefield shader pool.</summary>
        CT_BattleFieldShader = 3,

        /// <summary>The skill configuration pool.</summary>
        CT_Skill = 4,

        /// <summary>The built-in resource "Common/Configs/" + name + ".xml".</summary>
        CT_UICartoonShader = 5,
    }

    /// <summary>The built-in resource at <paramref name="path"/> (below the resources root, without extension), or null when there is none.</summary>
    public static object? Load(string path) => Load<object>(path);

    /// <summary>The built-in resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null when there is none.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return Engine.Resources.Assets.Load<T>(path);
        }
        catch (ArgumentException e)
        {
            // A path built from data that points outside the resource folder loads nothing.
            Log.Warning($"ResManager.Load: '{path}' is not a resource path: {e.Message}");
            return null;
        }
    }

    /// <summary>The text of a configuration asset (its bytes as UTF-8), or null when it is missing or not a text.</summary>
    public static string? LoadConfig(ConfigType type, string cfgName)
    {
        ArgumentNullException.ThrowIfNull(cfgName);
        object? asset = type switch
        {
            ConfigType.CT_UICartoonShader => Load<TextResource>("Common/Configs/" + cfgName),
            ConfigType.CT_BattleField => AssetLoader.Instance?.GetAsset(AssetType.BattleFieldCfg, cfgName),
            ConfigType.CT_BattleFieldShader => AssetLoader.Instance?.GetAsset(AssetType.BattleFieldShaderCfg, cfgName),
            _ => AssetLoader.Instance?.GetAsset(AssetType.SkillCfg, cfgName),
        };
        return asset is TextResource text ? text.Text : null;
    }

    /// <summary>Called on every scene change; the class holds nothing to reset.</summary>
    public static void Reset()
    {
    }

    /// <summary>Called when the update screens hand over to the login panels; nothing else depends on it.</summary>
    public static void InitUIShaderParam()
    {
    }
}
