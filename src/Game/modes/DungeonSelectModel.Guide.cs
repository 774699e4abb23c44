using TQ.Battle.Logic;

/// <summary>Whether a battle is the player's first of its kind, for the guides' battle-type terms.</summary>
public sealed partial class DungeonSelectModel
{
    /// <summary>Always for the campaign; for the gold and experience dungeons while the player holds no record of them; never for other types.</summary>
    public bool IsFirstBattle(BattleType type) => type switch
    {
        BattleType.Campaign => true,
        BattleType.GoldDungeon => GoldDungeonList.Count == 0,
        BattleType.ExpDungeon => ExpDungeonList.Count == 0,
        _ => false,
    };
}
