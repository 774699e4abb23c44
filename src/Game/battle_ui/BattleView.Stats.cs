using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The battle screen's kill and reward counter of the gold and experience dungeons.</summary>
public sealed partial class BattleView
{
    /// <summary>The counter's group, shown in the gold and experience dungeons only.</summary>
    public SceneObject? StatisticsObject;

    /// <summary>The enemy's head.</summary>
    public TextureWidget? mEnemyIconTexture;

    /// <summary>Enemies killed of the battle's enemies.</summary>
    public Label? mKillCountLabel;

    /// <summary>The reward's icon.</summary>
    public Sprite? mRewardIconSprite;

    /// <summary>The reward won of the battle's reward.</summary>
    public Label? mRewardCountLabel;

    /// <summary>The counter at set-up: in a gold or experience dungeon the enemy's head, the reward's icon and both counts; hidden elsewhere.</summary>
    public void InitStatLabel()
    {
        StatisticsObject ??= FindChild("Statistics");
        mEnemyIconTexture ??= FindChild("EnemyIcon", StatisticsObject)?.GetComponent<TextureWidget>();
        mKillCountLabel ??= FindChild("KillCount", StatisticsObject)?.GetComponent<Label>();
        mRewardIconSprite ??= FindChild("RewardIcon", StatisticsObject)?.GetComponent<Sprite>();
        mRewardCountLabel ??= FindChild("RewardCount", StatisticsObject)?.GetComponent<Label>();
        BattleData data = BattleData.Instance;
        GameDataUtil.GoodsTypeDef? reward = data.battleType switch
        {
            BattleType.ExpDungeon => GameDataUtil.GoodsTypeDef.GTD_PLAYER_EXP,
            BattleType.GoldDungeon => GameDataUtil.GoodsTypeDef.GTD_GOLD,
            _ => null,
        };
        SetActive(StatisticsObject, reward is not null);
        if (reward is not { } kind)
        {
            return;
        }

        UpdateStatLabel();
        IconTexture.Show(this, mEnemyIconTexture, data.EnemyIconName);
        if (mRewardIconSprite is { } icon && icon)
        {
            icon.SpriteName = RewardIconName(kind);
        }
    }

    /// <summary>The kill and reward counts of a gold or experience dungeon, after each enemy's death.</summary>
    public void UpdateStatLabel()
    {
        m_calls.Add(nameof(UpdateStatLabel));
        BattleData data = BattleData.Instance;
        string? rewardKey = data.battleType switch
        {
            BattleType.GoldDungeon => "UI_DungeonBattle_GetGold",
            BattleType.ExpDungeon => "UI_DungeonBattle_GetExp",
            _ => null,
        };
        if (rewardKey is null)
        {
            return;
        }

        int killed = TeamManager.Instance.BattleDeadEnemyCount;
        int total = data.EnemyTotalCount;
        SetText(mKillCountLabel, TableText.Format(Localization.Get("UI_DungeonBattle_Number"), Number(killed), Number(total)));
        SetText(mRewardCountLabel, TableText.Format(Localization.Get(rewardKey), Number(killed * data.RewardPerCount), Number(total * data.RewardPerCount)));
    }

    // A reward icon table that cannot be read leaves the icon empty rather than the counter unfilled.
    private static string RewardIconName(GameDataUtil.GoodsTypeDef kind)
    {
        try
        {
            return RewardUtil.GetBundlesIconNameRare(kind, -1)[1] ?? string.Empty;
        }
        catch (TableException e)
        {
            Logger.LogError("the reward icon of " + kind + " cannot be read: " + e.Message);
            return string.Empty;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
