using Engine.Resources;

namespace ContentBake;

/// <summary>
/// What a bundle holds for one of its source files: a model's ".prefab" template baked under its own name, a scene
/// or object template of ".xml" baked as ".tree" (the extension the game decodes templates by); every other file as it is.
/// </summary>
public static class BundleBaking
{
    /// <summary>The entry's name and bytes in the bundle for the source file <paramref name="name"/> with <paramref name="bytes"/>.</summary>
    public static (string Name, byte[] Bytes) Entry(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        if (name.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
        {
            return (name, MarkupBaker.Bake(bytes));
        }

        if (IsTemplateXml(name, bytes))
        {
            return (name[..^".xml".Length] + BakedMarkup.Extension, MarkupBaker.Bake(bytes));
        }

        return (name, bytes);
    }

    /// <summary>Whether the bundle source <paramref name="name"/> is baked (a ".prefab", or an ".xml" whose root is an object or a scene).</summary>
    public static bool IsBaked(string name, byte[] bytes) =>
        name.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase) || IsTemplateXml(name, bytes);

    private static bool IsTemplateXml(string name, byte[] bytes) =>
        name.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) && MarkupBaker.RootName(bytes) is { } root && MarkupBaker.IsTemplateRoot(root);
}
