using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The row of every ranking screen: a player or a guild with its place, as a plain ranking row or as a reward row of
/// the opening event; a player row opens the player's details.
/// </summary>
public sealed class ArenaRankUtilFourth : BaseView
{
    /// <summary>The back sprite of the first three places, followed by the place.</summary>
    public const string RANK_BG_PREFIX = "UI_Rank_BG_";

    /// <summary>The medal of the first three places, followed by the place.</summary>
    public const string RANK_BG_PK_PREFIX = "UI_Rank_PK_BG_";

    /// <summary>The frame of a guild's emblem.</summary>
    public const string GuildFrame = "btn_cheng_01";

    /// <summary>The leaderboard's ranking type of the guilds by prosperity.</summary>
    public const int GuildRanking = 2;

    /// <summary>The place, or on a reward row the place's rank text.</summary>
    public Label? mRankNumLabel;

    /// <summary>The place on the row's other face.</summary>
    public Label? mNegRankNumLabel;

    /// <summary>The name.</summary>
    public Label? mPlayerNameLabel;

    /// <summary>The level.</summary>
    public Label? mPlayerLvlLabel;

    /// <summary>The guild, or a guild's member count.</summary>
    public Label? mPlayerGuildLabel;

    /// <summary>The force, the campaign stars, or a guild's points.</summary>
    public Label? mPlayerBattleForceLabel;

    /// <summary>The row's back.</summary>
    public Sprite? mBackSprite;

    /// <summary>The medal of the first three.</summary>
    public Sprite? mRankSprite;

    /// <summary>The head picture.</summary>
    public HerdItemUtil? headIcon;

    /// <summary>The VIP mark with its label.</summary>
    public SceneObject? VipTrans;

    /// <summary>The column moved when the VIP mark shows.</summary>
    public SceneObject? columnF;

    /// <summary>The row's face.</summary>
    public SceneObject? positiveObj;

    /// <summary>The reward label, with the currency's sprite below it.</summary>
    public Label? rewardInfo;

    /// <summary>The entry shown.</summary>
    public PBArenaActor? actor;

    /// <summary>The gold's sprite, the campaign ranking's reward.</summary>
    public string Coin = string.Empty;

    /// <summary>The guild coin's sprite, the guild ranking's reward.</summary>
    public string GuildCoin = string.Empty;

    /// <summary>The arena coin's sprite, the arena ranking's reward.</summary>
    public string ArenaCoin = string.Empty;

    /// <summary>Where <see cref="columnF"/> stands when the VIP mark shows.</summary>
    public Vector3 vipPos = new(0f, 13f, 0f);

    /// <summary>The kinds of row.</summary>
    public enum RankType
    {
        /// <summary>A reward row of the opening event's arena ranking.</summary>
        OpenArena = 0,

        /// <summary>A reward row of the opening event's guild ranking.</summary>
        OpenGuild = 1,

        /// <summary>A reward row of the opening event's campaign ranking.</summary>
        OpenCamp = 2,

        /// <summary>A plain ranking row.</summary>
        Normal = 3,
    }

    /// <summary>A player row: <paramref name="entry"/> at its <c>ArenaRank</c>, as a row of <paramref name="kind"/>; a press opens its details.</summary>
    public void InitData(PBArenaActor entry, RankType kind)
    {
        ArgumentNullException.ThrowIfNull(entry);
        actor = entry;
        SetDefultUI(entry.ArenaRank);
        SetText(mPlayerNameLabel, TextMarkup.Escape(entry.Name));
        if (kind == RankType.Normal)
        {
            string rank = entry.ArenaRank.ToString(CultureInfo.InvariantCulture);
            SetText(mRankNumLabel, rank);
            SetText(mNegRankNumLabel, rank);
            SetText(mPlayerLvlLabel, entry.Level.ToString(CultureInfo.InvariantCulture));
            SetText(mPlayerGuildLabel, string.IsNullOrEmpty(entry.GuildName) ? Localization.Get("UI_Rank_NoGuild") : TextMarkup.Escape(entry.GuildName));
            ShowVip(entry.VIPLevel);
            int force = entry.Type == 3 ? entry.DungeonStars : entry.BattleForcePoint;
            SetText(mPlayerBattleForceLabel, force.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            InitOpenReward(kind, entry.ArenaRank - 1);
        }

        headIcon?.InitPlayerIcon(entry.HeadAndFrame, entry.CampID, entry.Level);
        AddButtonEvent(SceneObject, (_, _) => OnClickRow());
    }

    /// <summary>A guild row: <paramref name="guild"/> at place <paramref name="rank"/> (from 1), as a row of <paramref name="kind"/>; <paramref name="rankingType"/> 2 shows its prosperity, else its credit.</summary>
    public void InitData(PBTopGuild guild, int rank, RankType kind, int rankingType)
    {
        ArgumentNullException.ThrowIfNull(guild);
        actor = null;
        SetDefultUI(rank);
        SetText(mPlayerNameLabel, TextMarkup.Escape(guild.Name));
        if (kind == RankType.Normal)
        {
            SetText(mRankNumLabel, rank.ToString(CultureInfo.InvariantCulture));
            SetText(mPlayerLvlLabel, guild.Level.ToString(CultureInfo.InvariantCulture));
            SetText(mPlayerGuildLabel, guild.MemberNum.ToString(CultureInfo.InvariantCulture));
            int points = rankingType == GuildRanking ? guild.BoomPoint : guild.CreditPoint;
            SetText(mPlayerBattleForceLabel, points.ToString(CultureInfo.InvariantCulture));
            ShowVip(0);
        }
        else
        {
            InitOpenReward(kind, rank - 1);
        }

        ShowEmblem(guild.Icon);
        RemoveEvent(SceneObject);
    }

    /// <summary>The reward of place index <paramref name="rankIndex"/> (from 0) on a reward row of <paramref name="kind"/>: its rank text and amount beside the ranking's currency.</summary>
    public void InitOpenReward(RankType kind, int rankIndex)
    {
        if (rewardInfo is not null && FirstChildSprite(rewardInfo.SceneObject) is { } coin)
        {
            coin.SpriteName = kind switch
            {
                RankType.OpenCamp => Coin,
                RankType.OpenGuild => GuildCoin,
                _ => ArenaCoin,
            };
        }

        SetText(mRankNumLabel, OpenRankModel.Instance.GetCurReward(rankIndex, 0));
        SetText(rewardInfo, OpenRankModel.Instance.GetCurReward(rankIndex, 1));
    }

    /// <summary>The face of place <paramref name="rank"/>: the back and medal of the first three, no medal below them.</summary>
    public void SetDefultUI(int rank)
    {
        if (rank is >= 1 and <= 3)
        {
            string place = rank.ToString(CultureInfo.InvariantCulture);
            SetSprite(mBackSprite, RANK_BG_PREFIX + place);
            SetSprite(mRankSprite, RANK_BG_PK_PREFIX + place);
        }
        else
        {
            SetSprite(mRankSprite, string.Empty);
        }

        if (positiveObj is not null)
        {
            positiveObj.SetActive(true);
            positiveObj.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Coin = CurrencyIcon(4);
        ArenaCoin = CurrencyIcon(6);
        GuildCoin = CurrencyIcon(8);
    }

    private static string CurrencyIcon(int goodsType)
    {
        try
        {
            return DataTable.Instance.GetResouceIconById(goodsType)?.Icon ?? string.Empty;
        }
        catch (TableException e)
        {
            Logger.LogError("ArenaRankUtilFourth: " + e.Message);
            return string.Empty;
        }
    }

    private static Sprite? FirstChildSprite(SceneObject parent)
    {
        foreach (SceneObject child in parent.Children)
        {
            if (child.GetComponent<Sprite>() is { } sprite)
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>Shows sprite <paramref name="name"/> on <paramref name="sprite"/>, when there is one.</summary>
    internal static void SetSprite(Sprite? sprite, string name)
    {
        if (sprite is not null && sprite)
        {
            sprite.SpriteName = name;
        }
    }

    private void ShowVip(int vipLevel)
    {
        bool shown = vipLevel >= 1;
        if (VipTrans is not null)
        {
            VipTrans.SetActive(shown);
            if (shown)
            {
                SetText(VipTrans.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault(), vipLevel.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (columnF is not null)
        {
            columnF.Transform.LocalPosition = shown ? vipPos : Vector3.Zero;
        }
    }

    private void ShowEmblem(int icon)
    {
        if (headIcon is null)
        {
            return;
        }

        // An emblem has no camp.
        if (headIcon.camp_bg is { } camp && camp)
        {
            camp.Enabled = false;
        }

        Tab_UnionIcon? row;
        try
        {
            row = DataTable.Instance.GetUnionIconById(icon);
        }
        catch (TableException e)
        {
            Logger.LogError("ArenaRankUtilFourth: " + e.Message);
            return;
        }

        if (row is null)
        {
            Logger.LogError("Tab_UnionIcon is null id is: " + icon.ToString(CultureInfo.InvariantCulture));
            return;
        }

        headIcon.InitGuildIcon(row.Iconname ?? string.Empty, GuildFrame);
    }

    private void OnClickRow()
    {
        if (actor is null)
        {
            return;
        }

        ArenaModel.Instance.CurSelectActor = actor;
        ArenaActorInfoProxy.Show(false);
    }
}
