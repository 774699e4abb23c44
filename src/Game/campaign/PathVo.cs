using Engine.Rendering;

/// <summary>One place the obtain-path popup lists for a sought thing: a campaign stage, a shop, a mode or the summoning screen.</summary>
public sealed class PathVo
{
    /// <summary>The kinds of place a row can name.</summary>
    public enum PathType
    {
        /// <summary>Hero summoning.</summary>
        CallStage = 0,

        /// <summary>The guild shop.</summary>
        GuildShop = 1,

        /// <summary>The tower shop.</summary>
        TowerShop = 2,

        /// <summary>The arena shop.</summary>
        ArenaShop = 3,

        /// <summary>The honour shop.</summary>
        HonorShop = 4,

        /// <summary>The friend boss.</summary>
        HaoYouBoss = 5,

        /// <summary>The physical-immune daily dungeon.</summary>
        WuMian = 6,

        /// <summary>The magic-immune daily dungeon.</summary>
        MoMian = 7,

        /// <summary>Not yet available.</summary>
        ComingSoon = 8,

        /// <summary>The normal shop.</summary>
        NormalShop = 9,

        /// <summary>A campaign stage.</summary>
        Campaign = 10,

        /// <summary>Events.</summary>
        OperateAct = 11,

        /// <summary>The campaign.</summary>
        Putongfuben = 12,

        /// <summary>The experience daily dungeon.</summary>
        Exp = 13,

        /// <summary>The normal shop, as the experience rows name it.</summary>
        Zhaocai = 14,

        /// <summary>The treasure cave.</summary>
        Hook = 15,

        /// <summary>The zombie shop.</summary>
        ZombieShop = 16,
    }

    /// <summary>The goods kind of the sought thing (item 11, equipment 10, gem 13).</summary>
    public int GoodsType;

    /// <summary>The sought thing's table id.</summary>
    public int TabID;

    /// <summary>The kind of place.</summary>
    public PathType Type;

    /// <summary>The campaign stage (campaign rows).</summary>
    public int DungeonId;

    /// <summary>The first line: the mode and chapter of a campaign row, empty for other rows.</summary>
    public string DungeonName = string.Empty;

    /// <summary>The second line: the stage and its number for a campaign row, the place's text for other rows.</summary>
    public string Path = string.Empty;

    /// <summary>Whether the place is open for the player.</summary>
    public bool IsOpen;

    /// <summary>Whether the stage is an elite stage.</summary>
    public bool IsJingYing;

    /// <summary>Whether the stage may be swept.</summary>
    public bool CanClean;

    /// <summary>The row's icon asset.</summary>
    public string IconSprName = string.Empty;

    /// <summary>Not used by the row.</summary>
    public Texture? IconTex;

    /// <summary>The icon of a place kind: the shop icon for the shops and summoning, else "icon_" and the kind's name in lower case.</summary>
    public static string IconOf(PathType type) => (int)type < 5 || type is PathType.NormalShop or PathType.ZombieShop
        ? "icon_zhaocai"
        : "icon_" + type.ToString().ToLowerInvariant();

    /// <summary>Names the row's icon after its kind.</summary>
    public void SetIconSprName() => IconSprName = IconOf(Type);
}
