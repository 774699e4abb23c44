using System.Collections;

namespace TQ.Core.Utils;

/// <summary>Shows one goods entry as an icon inside the frame of its rank or quality, or as the data of an item tip.</summary>
public static class DropUtil
{
    /// <summary>
    /// A routine for the caller to run: fills a tip record for the goods entry and hands it to
    /// <paramref name="callback"/> once its icon material is loaded; nothing without a callback or on bad input.
    /// </summary>
    public static IEnumerator getDropContentForDropItemVo(GameDataUtil.GoodsTypeDef type, int id, Action<DropItemVo>? callback) =>
        throw new NotImplementedException();
}
