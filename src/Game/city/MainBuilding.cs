/// <summary>The buildings of the main city, in the order their names and labels are kept.</summary>
public enum MainBuilding
{
    /// <summary>The VIP shop.</summary>
    vipShop = 0,

    /// <summary>The arena.</summary>
    pvp = 1,

    /// <summary>The forge.</summary>
    equip = 2,

    /// <summary>The dungeons.</summary>
    dungeon = 3,

    /// <summary>The shop.</summary>
    shop = 4,

    /// <summary>The tower.</summary>
    tower = 5,

    /// <summary>The rank hall.</summary>
    rank = 6,

    /// <summary>The treasure cave.</summary>
    treasure = 7,

    /// <summary>No building.</summary>
    max = 8,
}

/// <summary>Where the city's camera stands; it only ever stands at <see cref="Main"/>.</summary>
public enum CameraChangeState
{
    /// <summary>Over the whole city.</summary>
    Main = 0,

    /// <summary>Moving to the rank hall.</summary>
    ChangeToRank = 1,

    /// <summary>At the rank hall.</summary>
    Rank = 2,

    /// <summary>Moving back over the city.</summary>
    ChangeToMain = 3,
}
