using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The press of another player's hero picture: while the finger is down a tip with the hero's card stands above the
/// picture, and it goes when the finger lifts. The card is resolved after the press began; it opens only for the
/// press still down, so a card that arrives after the release never leaves a tip up.
/// </summary>
public sealed class PlayerHeroTipPress
{
    /// <summary>How far above the picture the tip opens.</summary>
    public static readonly Vector3 TipOffset = new(0f, 140f, 0f);

    // Every press and every release of any hero picture takes a new token; a card shows only under the token of its press.
    private static int s_pressToken;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_pressToken = 0;

    private readonly int m_tableHeroId;
    private readonly string m_playerName;
    private readonly int m_playerCamp;

    /// <summary>The press of hero <paramref name="tableHeroId"/> of the player named <paramref name="playerName"/> of camp <paramref name="playerCamp"/>.</summary>
    public PlayerHeroTipPress(int tableHeroId, string? playerName, int playerCamp)
    {
        m_tableHeroId = tableHeroId;
        m_playerName = playerName ?? string.Empty;
        m_playerCamp = playerCamp;
    }

    /// <summary>Gives <paramref name="icon"/> the tip of hero <paramref name="tableHeroId"/> of the shown player, replacing what its press did before.</summary>
    public static PlayerHeroTipPress Attach(SceneObject icon, int tableHeroId, string? playerName, int playerCamp)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var press = new PlayerHeroTipPress(tableHeroId, playerName, playerCamp);
        EventListener.Get(icon).OnPress = press.OnPress;
        return press;
    }

    /// <summary>
    /// The card's name as the tip shows it: a hero of camp 5 or more is the shown player's own figure, so "{0}" in its
    /// name stands for the player's name (escaped; the table text is never used as a format).
    /// </summary>
    public static string NameFor(string? cardName, int heroCamp, string? playerName) =>
        heroCamp >= 5 ? (cardName ?? string.Empty).Replace("{0}", TextMarkup.Escape(playerName ?? string.Empty), StringComparison.Ordinal) : cardName ?? string.Empty;

    /// <summary>The press listener: down opens the card's tip above <paramref name="icon"/> once resolved, up closes it.</summary>
    public void OnPress(SceneObject icon, bool pressed)
    {
        int token = ++s_pressToken;
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (icon is null || !icon)
        {
            return;
        }

        Vector3 at = icon.Transform.LocalPosition + TipOffset;
        int heroCamp = HeroCamp();
        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo(GameDataUtil.GoodsTypeDef.GTD_HERO, m_tableHeroId, vo =>
            {
                if (token != s_pressToken)
                {
                    return;
                }

                string badge = heroCamp >= 5 ? "camp" + m_playerCamp.ToString(CultureInfo.InvariantCulture) : vo.IconCamp;
                TipsProxy.Show(TipsType.TipsType_Reward, NameFor(vo.Name, heroCamp, m_playerName), vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, string.Empty, vo.GoldNum, badge);
            }),
            icon.GetOrAddComponent<EventListener>());
    }

    private int HeroCamp()
    {
        try
        {
            return DataTable.Instance.GetHeroAttrById(m_tableHeroId)?.HeroCamp ?? 0;
        }
        catch (TableException e)
        {
            Logger.LogError("PlayerHeroTipPress: " + e.Message);
            return 0;
        }
    }
}
