using Engine.Scene;
using Engine.Services;
using TQ.Core.Configs;

namespace Game.Tests.Support;

/// <summary>
/// A headless 1280 × 720 screen over the built resources (the shipped label template; a copy when the test writes its own), stepped 0.05 s a
/// frame, a seeded random source and a comment table held in memory.
/// </summary>
internal sealed class DanmakuRig : GameRig
{
    public DanmakuRig(int comments = 5, string? countRow = null, bool withCountRow = true, int seed = 1234, RigResources resources = RigResources.Built)
        : base(1280, 720, resources, frame: 0.05)
    {
        UniformRandom.InitState(seed);
        var rows = new List<(int, string[])>();
        if (withCountRow)
        {
            rows.Add((-1, Row(countRow ?? comments.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }

        for (int id = 0; id < comments; id++)
        {
            rows.Add((id, Row("评论" + id)));
        }

        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add(Tab_Danmaku.TAB_FILE_DATA, TableRows.Image<Tab_Danmaku>([.. rows]))));
    }

    /// <summary>The right screen edge of a 1280 × 720 window: half of 1280 × 640 / 720.</summary>
    public static float BorderX => 1280f * 640f / 720f / 2f;

    /// <summary>A banner on an active panel object; the pauses are set before it is created.</summary>
    public DanmakuController Banner(float minInterval, float maxInterval)
    {
        var obj = new SceneObject("Danmaku");
        obj.SetActive(false);
        DanmakuController banner = obj.AddComponent<DanmakuController>();
        banner.mMinFireInterval = minInterval;
        banner.mMaxFireInterval = maxInterval;
        obj.SetActive(true);
        return banner;
    }

    public static DanmakuBullet[] Flying(DanmakuController banner) =>
        banner.SceneObject.GetComponentsInChildren<DanmakuBullet>().Where(b => b.SceneObject != banner.SceneObject).ToArray();

    public static DanmakuBullet[] All(DanmakuController banner) =>
        banner.SceneObject.GetComponentsInChildren<DanmakuBullet>(includeInactive: true);

    private static string[] Row(string content) => TableRows.Cells<Tab_Danmaku>(("Content", content));
}
