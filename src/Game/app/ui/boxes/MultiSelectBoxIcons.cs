using System.Collections;
using Engine.Graphics3D;
using TQ.Core.Utils;

/// <summary>
/// Where the choice box takes the icon of a slot and the content of its press tip: the reward
/// look-ups, the icon service and the drop contents. Tests put their own in through <see cref="Current"/>.
/// </summary>
public sealed class MultiSelectBoxIcons
{
    /// <summary>The look-ups in use.</summary>
    public static MultiSelectBoxIcons Current { get; set; } = new();

    /// <summary>The four texts of a goods entry: name, head-icon name, rank and icon type.</summary>
    public Func<GameDataUtil.GoodsTypeDef, int, string?[]> IconNames { get; init; } = RewardUtil.GetBundlesIconNameRare;

    /// <summary>The frame sprite of a rank in an icon family.</summary>
    public Func<int, CardIconModel.IconType, string> FrameName { get; init; } = static (rank, type) => CardIconModel.Instance.GetRankIconName(rank, type);

    /// <summary>A routine that loads the material of a head icon inside a frame and hands it over.</summary>
    public Func<string, string, Action<Material?, object?[]?>, IEnumerator> HeadIcon { get; init; } =
        static (icon, frame, callback) => CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, callback, null);

    /// <summary>A routine that fetches what the item tip of a goods entry shows and hands it over.</summary>
    public Func<GameDataUtil.GoodsTypeDef, int, Action<DropItemVo>, IEnumerator> TipContent { get; init; } =
        static (type, id, callback) => DropUtil.getDropContentForDropItemVo(type, id, callback);
}
