using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Hero;

namespace TQ.Battle.Pool;

/// <summary>
/// Turns the template text of an effect or lightning bundle into the object the battle copies: the template is
/// built once, inactive, below the asset loader, and the loader pools its effect group or bolt. A bolt takes the
/// material of its child "LineMaterial" as its line material.
/// </summary>
public static class BattleAssetPicker
{
    /// <summary>The child of a lightning template whose renderer's material draws the lines.</summary>
    public const string LineMaterialName = "LineMaterial";

    private const string HolderName = "BattleAssetTemplates";

    /// <summary>Sets the effect and lightning pickers of <paramref name="loader"/> (again).</summary>
    public static void Install(AssetLoader? loader)
    {
        if (loader is null || !loader)
        {
            return;
        }

        loader.SetAssetPicker(AssetType.Effect, asset => Build(loader, asset, "Effect/")?.GetComponent<EffectGroup>());
        loader.SetAssetPicker(AssetType.Lightning, asset => PickLightning(Build(loader, asset, "Lightning/")));
    }

    /// <summary>The bolt of a built lightning template with its line material, or none.</summary>
    public static LightningController? PickLightning(SceneObject? built)
    {
        if (built?.GetComponent<LightningController>() is not { } bolt)
        {
            return null;
        }

        if (bolt.lightningMaterial is null && built.FindChild(LineMaterialName)?.GetComponent<MeshRenderer>() is { } lines)
        {
            bolt.lightningMaterial = lines.SharedMaterial;
        }

        return bolt;
    }

    private static SceneObject? Build(AssetLoader loader, object asset, string folder)
    {
        switch (asset)
        {
            case SceneObject o:
                return o;
            case Component c:
                return c.SceneObject;
            case Template template:
                SceneObject holder = loader.SceneObject.FindChild(HolderName) ?? MakeHolder(loader.SceneObject);
                return template.Instantiate(holder);
            case TextResource text:
                Logger.LogError("The bundle asset '" + text.Name + "' is not a readable template");
                return null;
            default:
                return null;
        }
    }

    private static SceneObject MakeHolder(SceneObject parent)
    {
        var holder = new SceneObject(HolderName, parent);
        holder.SetActive(false);
        return holder;
    }
}
