using Engine.Resources;

/// <summary>The pre-battle team builder's operations: the black cover raised when a battle is about to load.</summary>
public static class GoIntoBattleMainProxy
{
    /// <summary>Where a builder can be opened from.</summary>
    public enum TYPE
    {
        /// <summary>A campaign stage.</summary>
        TYPE_CAMPAIGN = 0,

        /// <summary>The arena defence team.</summary>
        TYPE_ARENA_DEFENSE = 1,

        /// <summary>An arena challenge.</summary>
        TYPE_ARENA_CHALLENGE = 2,

        /// <summary>A friend's boss.</summary>
        TYPE_FRIENDBOSS = 3,

        /// <summary>The navigation bar.</summary>
        TYPE_NAVBUTTON = 4,

        /// <summary>The tower.</summary>
        TYPE_TOWER = 5,

        /// <summary>An arena record.</summary>
        Type_ARENA_RECORD = 6,

        /// <summary>The main city.</summary>
        Type_MAIN = 7,

        /// <summary>The gold dungeon.</summary>
        TYPE_GOLD_DUNGEON = 8,

        /// <summary>The experience dungeon.</summary>
        TYPE_EXP_DUNGEON = 9,

        /// <summary>A guild maintenance.</summary>
        TYPE_GUILD_MAINTAIN = 10,

        /// <summary>A guild development.</summary>
        TYPE_GUILD_DEVELOPMENT = 11,
    }

    /// <summary>Shows the builder's black cover and frees the assets nothing refers to; nothing when the builder is not open.</summary>
    public static void ShowBlack()
    {
        if (GoIntoBattleMainView.Instance is not { } view || !view)
        {
            return;
        }

        if (view.BlackSprite is { } cover && cover)
        {
            cover.SetActive(true);
        }

        Assets.ReleaseUnused();
    }
}
