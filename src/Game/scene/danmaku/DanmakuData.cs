using System.Globalization;
using Engine.Rendering;
using Engine.Resources;
using Engine.Services;
using TQ;
using TQ.Core.Configs;

/// <summary>
/// The banner's layout, its colour and font-size choices, and the maker of one comment. The layout
/// is fixed for the run when the data is first used.
/// </summary>
public sealed class DanmakuData
{
    /// <summary>The resource path of the comment label template.</summary>
    public const string LabelPath = "Modules/Danmaku/DanmakuLabel";

    /// <summary>The shortest crossing, in seconds.</summary>
    public const float MinLifeTime = 5f;

    /// <summary>The longest crossing, in seconds.</summary>
    public const float MaxLifeTime = 10f;

    private const int CountRowId = -1;
    private const float TopLaneY = 240f;
    private const float LaneSpacing = 40f;

    private static DanmakuData? s_instance;

    /// <summary>The right screen edge; its negative is the left edge.</summary>
    public readonly float BorderX;

    /// <summary>The number of lanes.</summary>
    public readonly int BallisticCount = 13;

    /// <summary>The number of comment rows (ids 0 to the count − 1).</summary>
    public readonly int DanmakuCount;

    /// <summary>The leftmost point where the slow crossing may begin.</summary>
    public readonly float MinStartX;

    /// <summary>The rightmost point where the slow crossing may begin.</summary>
    public readonly float MaxStartX;

    /// <summary>The leftmost point where the slow crossing may end.</summary>
    public readonly float MinEndX;

    /// <summary>The rightmost point where the slow crossing may end.</summary>
    public readonly float MaxEndX;

    /// <summary>The colour choices; white fills half of them, so most comments stay white.</summary>
    public readonly Color[] ColorRandom =
    [
        Color.White,
        Color.White,
        Color.White,
        new(0f, 0.75f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0f, 0f, 1f),
        Color.FromBytes(255, 235, 4, 255),
        Color.White,
    ];

    /// <summary>The font-size choices.</summary>
    public readonly int[] FrontSize = [28, 28, 24, 32, 26, 28, 36, 30];

    private Template? m_labelTemplate;
    private bool m_labelMissingReported;

    private DanmakuData()
    {
        BorderX = GamePorting.FixedScreenSize.X / 2f;
        MinStartX = 0.3f * BorderX;
        MaxStartX = BorderX;
        MinEndX = -BorderX;
        MaxEndX = -0.3f * BorderX;
        DanmakuCount = ReadCount();
    }

    /// <summary>The data of the process, created on first use.</summary>
    public static DanmakuData Instance => s_instance ??= new DanmakuData();

    /// <summary>The comment label template, loaded on first use and kept; null (logged once) when it cannot be loaded.</summary>
    public Template? LabelTemplate
    {
        get
        {
            if (m_labelTemplate is null)
            {
                m_labelTemplate = Assets.Load<Template>(LabelPath);
                if (m_labelTemplate is null && !m_labelMissingReported)
                {
                    m_labelMissingReported = true;
                    Logger.LogError("Danmaku label template is missing: " + LabelPath);
                }
            }

            return m_labelTemplate;
        }
    }

    /// <summary>
    /// A new comment for lane <paramref name="index"/>: a random row, crossing time, path, colour and
    /// size, drawn in that order. Null (logged) when the drawn row is missing.
    /// </summary>
    public DanmakuBulletVo? GenerateDanmaku(int index)
    {
        if (DanmakuCount <= 0)
        {
            return null;
        }

        int id = UniformRandom.Range(0, DanmakuCount);
        Tab_Danmaku? row = DataTable.Instance.GetDanmakuById(id);
        if (row is null)
        {
            Logger.Log("Tab_Danmaku is null!!! Id is: {0}", LogType.Error, id);
            return null;
        }

        var vo = new DanmakuBulletVo { Content = row.Content };
        vo.LifeTime = UniformRandom.Range(MinLifeTime, MaxLifeTime);
        vo.StartX = UniformRandom.Range(MinStartX, MaxStartX);
        vo.EndX = UniformRandom.Range(MinEndX, MaxEndX);
        vo.Color = ColorRandom[UniformRandom.Range(0, ColorRandom.Length)];
        vo.Frontsize = FrontSize[UniformRandom.Range(0, FrontSize.Length)];
        vo.Y = TopLaneY - (LaneSpacing * index);
        vo.Index = index;
        return vo;
    }

    /// <summary>Drops the data, so the next use reads the screen and the table again.</summary>
    internal static void Forget() => s_instance = null;

    // Without the count row the banner has nothing to draw from; it stays silent rather than failing each frame.
    private static int ReadCount()
    {
        Tab_Danmaku? row = DataTable.Instance.GetDanmakuById(CountRowId);
        if (row is null)
        {
            Logger.Log("Tab_Danmaku is null!!! Id is: {0}", LogType.Error, CountRowId);
            return 0;
        }

        if (!int.TryParse(row.Content.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
        {
            Logger.Log("table Tab_Danmaku, row {0}, column Content: '{1}' is not a comment count", LogType.Error, CountRowId, row.Content);
            return 0;
        }

        return count;
    }
}
