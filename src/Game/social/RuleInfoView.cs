using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The rules of a ranked challenge: the player's rank with the three amounts it earns, the rule text, and one row per
/// reward tier with its name and three amounts. The arena and the boss challenge differ in the currency of the first
/// amount. Whoever opens the panel fills it with <see cref="InitRuleInfo"/>.
/// </summary>
public sealed class RuleInfoView : BaseView<RuleInfoView>
{
    /// <summary>The tier row template.</summary>
    public const string RewardItemPath = "Modules/Arena/RuleInfoRewardItem";

    /// <summary>The dictionary key of the rule text.</summary>
    public const string RuleTextKey = "Rules_JingJiChang";

    /// <summary>The dictionary key of the tiers: "name#rewardId" entries joined by "&amp;".</summary>
    public const string TierTextKey = "Rules_JingJiChang_Reward";

    /// <summary>The rank text of a player not yet ranked.</summary>
    public const string NotRankedText = "未参加挑战";

    /// <summary>How far each tier row stands below the one before.</summary>
    public const float TierStep = 44f;

    /// <summary>Where the tier rows stand across.</summary>
    public const float TierX = -190f;

    /// <summary>The close button.</summary>
    public SceneObject? CloseObj;

    /// <summary>The rule text.</summary>
    public Label? ContensLaber;

    /// <summary>The parent of the tier rows.</summary>
    public SceneObject? itemObj;

    /// <summary>The player's rank.</summary>
    public Label? rankLaber;

    /// <summary>The first amount of the player's reward (the challenge's own currency).</summary>
    public Label? rewardRankLaber1;

    /// <summary>The gold of the player's reward.</summary>
    public Label? rewardRankLaber2;

    /// <summary>The gems of the player's reward.</summary>
    public Label? rewardRankLaber3;

    /// <summary>The currency icon of the first amount.</summary>
    public Sprite? rewardSprite;

    private readonly List<SceneObject> mTierRows = [];

    /// <summary>The challenges the panel explains.</summary>
    public enum ruleType
    {
        /// <summary>Nothing to explain: the panel stays as its template made it.</summary>
        none = 0,

        /// <summary>The arena.</summary>
        arena = 1,

        /// <summary>The boss challenge.</summary>
        boss = 2,
    }

    /// <summary>The tier rows made by the last filling, in entry order.</summary>
    public IReadOnlyList<SceneObject> TierRows => mTierRows;

    /// <summary>The currency icon of a challenge's first amount.</summary>
    public static string CoinSprite(ruleType type) => type == ruleType.boss ? "icon_bossbi" : "icon_jingjibi";

    /// <summary>
    /// The tiers of <paramref name="text"/>: "name#id" entries joined by "&amp;"; an entry not of two parts, or whose id
    /// (blanks around it allowed) is not a decimal number, is left out.
    /// </summary>
    public static List<(string Name, int RewardId)> ParseTiers(string? text)
    {
        List<(string Name, int RewardId)> tiers = [];
        foreach (string entry in (text ?? string.Empty).Split('&'))
        {
            string[] parts = entry.Split('#');
            if (parts.Length == 2 && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                tiers.Add((parts[0], id));
            }
        }

        return tiers;
    }

    /// <summary>
    /// Fills the panel for a player of <paramref name="rank"/> earning <paramref name="myRewardId"/>: a rank and reward
    /// id above 0 show the rank and that reward's amounts, otherwise the not-ranked text and three zeros; then the rule
    /// text and the tiers. A missing own reward row is logged and stops the filling; <see cref="ruleType.none"/> fills nothing.
    /// </summary>
    public void InitRuleInfo(int rank, int myRewardId, ruleType type) => InitRuleInfo(rank, myRewardId, type, Localization.Get(TierTextKey));

    /// <summary>Fills the panel as <see cref="InitRuleInfo(int, int, ruleType)"/> does, with the tiers of <paramref name="tierText"/>.</summary>
    internal void InitRuleInfo(int rank, int myRewardId, ruleType type, string tierText)
    {
        if (type is not (ruleType.arena or ruleType.boss))
        {
            return;
        }

        string coin = CoinSprite(type);
        if (rewardSprite is not null)
        {
            rewardSprite.SpriteName = coin;
        }

        if (rank > 0 && myRewardId > 0)
        {
            SetText(rankLaber, rank.ToString(CultureInfo.InvariantCulture));
            if (Reward(myRewardId) is not { } mine)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab Reward is null, Reward id is : {0}", myRewardId));
                return;
            }

            SetText(rewardRankLaber1, Num(type == ruleType.arena ? mine.RewardArenaCoin : mine.RewardchallengeCoin));
            SetText(rewardRankLaber2, Num(mine.RewardCoin));
            SetText(rewardRankLaber3, Num(mine.RewardYuanbao));
        }
        else
        {
            SetText(rankLaber, NotRankedText);
            SetText(rewardRankLaber1, "0");
            SetText(rewardRankLaber2, "0");
            SetText(rewardRankLaber3, "0");
        }

        SetText(ContensLaber, Localization.Get(RuleTextKey));
        ShowTiers(tierText, coin);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(CloseObj, (_, _) => RuleInfoProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (CloseObj is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(CloseObj, (_, _) => RuleInfoProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(CloseObj);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Tab_Reward? Reward(int id)
    {
        try
        {
            return DataTable.Instance.GetRewardById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("RuleInfoView: " + e.Message);
            return null;
        }
    }

    // A filling again replaces the rows of the one before rather than adding to them.
    private void ShowTiers(string tierText, string coin)
    {
        foreach (SceneObject row in mTierRows)
        {
            if (row)
            {
                EngineObject.Destroy(row);
            }
        }

        mTierRows.Clear();
        List<(string Name, int RewardId)> tiers = ParseTiers(tierText);
        if (tiers.Count == 0)
        {
            return;
        }

        if (itemObj is null || ResManager.Load<Template>(RewardItemPath) is not { } template)
        {
            Logger.LogError("RuleInfoView: the tier parent or the tier template " + RewardItemPath + " is missing");
            return;
        }

        for (int i = 0; i < tiers.Count; i++)
        {
            (string name, int id) = tiers[i];
            Tab_Reward? reward = Reward(id);
            if (reward is null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Reward is null!!! Id is: {0}", id));
            }

            SceneObject row = template.Instantiate(itemObj);
            row.Name = Num(i);
            row.Transform.LocalPosition = new Vector3(TierX, -TierStep * i, 0f);
            row.Transform.LocalScale = Vector3.One;
            SetText(row.GetComponent<Label>(), name);
            if (reward is not null)
            {
                SetText(row.Find("reward1")?.GetComponent<Label>(), Num(reward.RewardArenaCoin));
                SetText(row.Find("reward2")?.GetComponent<Label>(), Num(reward.RewardCoin));
                SetText(row.Find("reward3")?.GetComponent<Label>(), Num(reward.RewardYuanbao));
            }

            if (row.Find("reward1_icon")?.GetComponent<Sprite>() is { } icon)
            {
                icon.SpriteName = coin;
            }

            mTierRows.Add(row);
        }
    }
}
