using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;

namespace TQ.Core.Assets;

/// <summary>
/// Puts an icon asset on a texture widget: the icon's own picture bundle when there is one, else the icon
/// atlas's sprite of that name, so that icons named by the tables never show blank.
/// </summary>
public static class IconTexture
{
    /// <summary>Loads icon <paramref name="name"/> (a plain asset name) onto <paramref name="widget"/>, while <paramref name="owner"/> lives.</summary>
    public static void Show(Component owner, TextureWidget? widget, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (widget is null || name.Length == 0 || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.Icon, name, -1, (asset, _) =>
        {
            if (!owner || !widget)
            {
                return;
            }

            if (AssetTexture.From(asset) is { } texture)
            {
                widget.Texture = texture;
                widget.UVRect = new Vector4(0f, 0f, 1f, 1f);
                return;
            }

            RoutineHost.StartOnLoader(CardIconModel.Instance.Pictures.LoadIcon(name, picture =>
            {
                if (owner && widget && picture?.Texture is { } atlas)
                {
                    widget.Texture = atlas;
                    widget.UVRect = new Vector4(picture.Offset.X, picture.Offset.Y, picture.Scale.X, picture.Scale.Y);
                }
            }), owner);
        });
    }
}
