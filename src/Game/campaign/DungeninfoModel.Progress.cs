using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>Where the player stands in the campaign: the next stages, the open chapters, the stars and the chest claims.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>Ids from here on are elite stages.</summary>
    public const int EliteDungeonStartID = 200000;

    /// <summary>The chapter shown by the map; -1 for none yet.</summary>
    public int CurChapter { get; set; } = -1;

    /// <summary>The next stage to play in the normal mode.</summary>
    public int NextDungeon { get; set; }

    /// <summary>The next stage to play in the elite mode.</summary>
    public int NextEliteDungeon { get; set; }

    /// <summary>The highest cleared normal stage, 0 for none.</summary>
    public int HasFinishDungeon { get; set; }

    /// <summary>The highest cleared elite stage, 0 for none.</summary>
    public int HasFinishEliteDungeon { get; set; }

    /// <summary>The chapter of the next normal stage to play.</summary>
    public int ChapterLimit { get; set; }

    /// <summary>The chapter of the next elite stage to play.</summary>
    public int ChapterElitLimit { get; set; }

    /// <summary>A stage the map jumps to when it opens; -1 for none.</summary>
    public int QuickJumpDungeon { get; set; } = -1;

    /// <summary>The map was opened from an item source path.</summary>
    public bool mDropJumpIn { get; set; }

    /// <summary>The stage saved when the stage info hands over to the formation editor.</summary>
    public int SaveDungeonIdForFormation { get; set; }

    /// <summary>The chapter saved when the stage info hands over to the formation editor.</summary>
    public int SaveChapterIdForFormation { get; set; }

    /// <summary>Chapter to the index of the last normal node whose opening animation has played.</summary>
    public Dictionary<int, int> mChapterOpenedList { get; } = [];

    /// <summary>Chapter to the index of the last elite node whose opening animation has played.</summary>
    public Dictionary<int, int> mChapterOpenedElteList { get; } = [];

    /// <summary>The chest index of the last star-chest request; -1 for none.</summary>
    public int sIdx { get; private set; } = -1;

    /// <summary>The stage just won opened a new normal stage; cleared by the map once it animated it.</summary>
    public static bool WinLastCampaignBattle { get; set; }

    /// <summary>The stage just won opened a new elite stage; cleared by the map once it animated it.</summary>
    public static bool WinLastEliteBattle { get; set; }

    /// <summary>The chapter star-chest records; the same list as the login's.</summary>
    public List<PBChapterReward> RewardsList => ChapterRewards;

    /// <summary>The number of chapters: the chapter rows, capped by "UI_Max_ChapterCount" when the dictionary has a number for it.</summary>
    public int ChapterCount
    {
        get
        {
            int rows = DataTable.Instance.GetCampaignChapter().Count;
            return int.TryParse(Localization.Get("UI_Max_ChapterCount"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int max) && max >= 0
                ? Math.Min(rows, max)
                : rows;
        }
    }

    /// <summary>The last normal stage of the last chapter.</summary>
    public int LastNormalChapterEndID => LastIdOf(DataTable.Instance.GetCampaignChapterById(ChapterCount)?.NormalDungeon);

    /// <summary>The last elite stage of the last chapter.</summary>
    public int LastEliteChapteEndID => LastIdOf(DataTable.Instance.GetCampaignChapterEliteById(ChapterCount)?.NormalDungeon);

    /// <summary>The stage ids of a chapter row's list, skipping pieces that are not numbers.</summary>
    public static List<int> SplitIds(string? list)
    {
        var ids = new List<int>();
        foreach (string piece in (list ?? string.Empty).Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>The node index of a stage on its chapter page: the last digit less one, 9 for ids ending in 0.</summary>
    public static int NodeIndexOf(int dungeonId)
    {
        int index = (dungeonId % 10) - 1;
        return index < 0 ? 9 : index;
    }

    /// <summary>The next normal stage to play; also keeps <see cref="NextDungeon"/> and <see cref="HasFinishDungeon"/> current.</summary>
    public int GetNextNormalBattleDungeonID()
    {
        HasFinishDungeon = ClearedIds().Where(id => id < EliteDungeonStartID).DefaultIfEmpty(0).Max();
        int candidate;
        if (HasFinishDungeon == 0)
        {
            candidate = FirstPlayableFrom(100101);
        }
        else
        {
            int next = DataTable.Instance.GetCampaignDungeonById(HasFinishDungeon)?.NextDungenID ?? -1;
            candidate = next == -1 ? LastNormalChapterEndID : FirstPlayableFrom(next);
        }

        NextDungeon = candidate;
        int chapter = DataTable.Instance.GetCampaignDungeonById(candidate)?.DungeonBelongChapter ?? (candidate - 100000) / 100;
        if (PlayerData.Instance.Level < (DataTable.Instance.GetCampaignChapterById(chapter)?.ChapterLevel ?? 0))
        {
            NextDungeon = HasFinishDungeon;
        }

        return NextDungeon;
    }

    /// <summary>The next elite stage to play; also keeps <see cref="NextEliteDungeon"/> and <see cref="HasFinishEliteDungeon"/> current.</summary>
    public int GetNextElitBattleDungeonID()
    {
        HasFinishEliteDungeon = ClearedIds().Where(id => id > EliteDungeonStartID).DefaultIfEmpty(0).Max();
        if (HasFinishEliteDungeon == 0)
        {
            NextEliteDungeon = 200101;
        }
        else
        {
            int next = DataTable.Instance.GetCampaignDungeonEliteById(HasFinishEliteDungeon)?.NextDungenID ?? -1;
            NextEliteDungeon = next == -1 ? HasFinishEliteDungeon : next;
        }

        int normal = DataTable.Instance.GetCampaignDungeonEliteById(NextEliteDungeon)?.NormalDungeonID ?? -1;
        int chapter = DataTable.Instance.GetCampaignDungeonById(normal)?.DungeonBelongChapter ?? -1;
        if (PlayerData.Instance.Level < (DataTable.Instance.GetCampaignChapterById(chapter)?.ChapterLevel ?? 0))
        {
            NextEliteDungeon = HasFinishEliteDungeon;
        }

        return NextEliteDungeon;
    }

    /// <summary>Settles the chapter and stage the map shows: the return from a battle, the pending jump, the next stage of the mode.</summary>
    public void InitChapterDate()
    {
        switch (WarComeBackType)
        {
            case (int)WAR_COMEBACK_TYPE.BACKFROMFORAMTION or (int)WAR_COMEBACK_TYPE.FAILED_RETURN or (int)WAR_COMEBACK_TYPE.FAILED_AGAIN:
                CurChapter = SaveChapterIdForFormation;
                CurDungeon = SaveDungeonIdForFormation;
                IsEliteChapter = SaveDungeonIdForFormation > EliteDungeonStartID;
                break;
            case (int)WAR_COMEBACK_TYPE.RETURN or (int)WAR_COMEBACK_TYPE.NEXT:
                ReturnToNextStage();
                break;
        }

        WarComeBackType = -1;
        if (JumpType != JUMP_TYPE.JUMP_ALLOW)
        {
            return;
        }

        if (QuickJumpDungeon != -1)
        {
            IsEliteChapter = QuickJumpDungeon >= EliteDungeonStartID;
            CurChapter = GetChapterIdxByDungeonID(QuickJumpDungeon);
            CurDungeon = QuickJumpDungeon;
        }

        int stage;
        int chapter;
        if (IsEliteChapter)
        {
            NextEliteDungeon = GetNextElitBattleDungeonID();
            ChapterElitLimit = DataTable.Instance.GetCampaignDungeonEliteById(NextEliteDungeon == -1 ? HasFinishEliteDungeon : NextEliteDungeon)?.DungeonBelongChapter ?? 0;
            chapter = Math.Min(CurChapter >= 0 ? CurChapter : ChapterElitLimit, ChapterElitLimit);
            stage = NextEliteDungeon;
        }
        else
        {
            NextDungeon = GetNextNormalBattleDungeonID();
            ChapterLimit = DataTable.Instance.GetCampaignDungeonById(NextDungeon == -1 ? HasFinishDungeon : NextDungeon)?.DungeonBelongChapter ?? 0;
            chapter = CurChapter >= 0 ? CurChapter : ChapterLimit;
            stage = NextDungeon;
        }

        if (mDropJumpIn)
        {
            return;
        }

        CurDungeon = stage;
        CurChapter = chapter;
        DramaProxy.SkipNewBeePanel(SkipType.Chapter, chapter);
        QuickJumpDungeon = -1;
    }

    /// <summary>Forgets what the campaign screens showed: normal mode, no stage, no chapter, no jump pending.</summary>
    public void RestoreData()
    {
        IsEliteChapter = false;
        CurDungeon = 0;
        NextDungeon = 0;
        NextEliteDungeon = 0;
        QuickJumpDungeon = -1;
        CurChapter = -1;
    }

    /// <summary>Whether the stage has been played, whatever its stars.</summary>
    public bool isDungeonCross(int dungeonId) => DungeonData.Instance.WarList.Any(w => w.DungeonID == dungeonId);

    /// <summary>Whether a normal stage may be entered; with <paramref name="tips"/> a refusal shows its reason.</summary>
    public bool isDungeonPassed(int dungeonId, bool tips)
    {
        if (DataTable.Instance.GetCampaignDungeonById(dungeonId) is not { } row)
        {
            Logger.LogError("Tab_CampaignDungeon is null, ID = " + dungeonId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        if (row.IsTinyDungeon == 1 && !tinyDungeonAsNormal)
        {
            return isDungeonCross(dungeonId) ? Refuse(tips, "ERROR_WAR_TINY_DUNG_CAN_PLAY_ONETIME") : true;
        }

        if (row.IsTinyDungeon != 0 || tinyDungeonAsNormal)
        {
            return true;
        }

        return dungeonId <= GetNextNormalBattleDungeonID() || Refuse(tips, "MSG_CAMPAIGN_NOT_OPEN");
    }

    /// <summary>Whether an elite stage may be entered: its normal stage and its elite predecessor have a star.</summary>
    public bool isOpenEliteFrontDungeon(int dungeonId, bool tips)
    {
        if (DataTable.Instance.GetCampaignDungeonEliteById(dungeonId) is not { } row)
        {
            Logger.LogError("Tab_CampaignDungeon is null id = " + dungeonId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        bool normal = StarsOf(row.NormalDungeonID) > 0;
        bool previous = row.PreDungeonID < 0 || StarsOf(row.PreDungeonID) > 0;
        return (normal && previous) || Refuse(tips, "Msg_Elite_Not_Open");
    }

    /// <summary>The chapter of a stage, -1 without its row.</summary>
    public int GetChapterIdxByDungeonID(int dungeonId)
    {
        int? chapter = dungeonId > EliteDungeonStartID
            ? DataTable.Instance.GetCampaignDungeonEliteById(dungeonId)?.DungeonBelongChapter
            : DataTable.Instance.GetCampaignDungeonById(dungeonId)?.DungeonBelongChapter;
        if (chapter is null)
        {
            Logger.LogError("Tab_CampaignDungeon is null, ID = " + dungeonId.ToString(CultureInfo.InvariantCulture));
            return -1;
        }

        return chapter.Value;
    }

    /// <summary>Whether the player's level reaches the level of the stage's chapter.</summary>
    public bool isCharpterCanPlayByDungeonID(int dungeonId, bool tips)
    {
        int level = DataTable.Instance.GetCampaignChapterById(GetChapterIdxByDungeonID(dungeonId))?.ChapterLevel ?? 0;
        return PlayerData.Instance.Level >= level || RefuseLevel(tips, level);
    }

    /// <summary>Whether the chapter after <paramref name="chapter"/> is open: its last stage played and the level reached.</summary>
    public bool isCharterCanPlayNextByCharpterID(int chapter, bool tips)
    {
        int count = ChapterCount;
        int n = Math.Min(count, chapter);
        string? list = IsEliteChapter ? DataTable.Instance.GetCampaignChapterEliteById(n)?.NormalDungeon : DataTable.Instance.GetCampaignChapterById(n)?.NormalDungeon;
        if (!isDungeonCross(LastIdOf(list)))
        {
            return Refuse(tips, "ERROR_THE_CHAPTER_NOT_OPEN");
        }

        int level = DataTable.Instance.GetCampaignChapterById(Math.Min(count, n + 1))?.ChapterLevel ?? 0;
        return PlayerData.Instance.Level >= level || RefuseLevel(tips, level);
    }

    /// <summary>The first played normal stage of the chapter with two stars or fewer; -1 when none. Tiny stages show no stars and can be played once, so a jump there would do nothing: they are passed over.</summary>
    public int GetNotNormalFullPassDungeInCharpter(int chapter) =>
        DungeonData.Instance.WarList.FirstOrDefault(w => w.DungeonID < EliteDungeonStartID && (w.DungeonID - 100000) / 100 == chapter && w.Star <= 2
            && DataTable.Instance.GetCampaignDungeonById(w.DungeonID)?.IsTinyDungeon != 1)?.DungeonID ?? -1;

    /// <summary>Stage id to best stars of the played stages of a chapter in the mode.</summary>
    public Dictionary<int, int> GetChapterDungeonResult(int chapter, bool isElite)
    {
        int origin = isElite ? EliteDungeonStartID : 100000;
        var result = new Dictionary<int, int>();
        foreach (PBDungeon war in DungeonData.Instance.WarList)
        {
            int offset = war.DungeonID - origin;
            if (offset > 0 && offset / 100 == chapter)
            {
                result[war.DungeonID] = war.Star;
            }
        }

        return result;
    }

    /// <summary>The stars a chapter has collected in the mode; tiny stages count none.</summary>
    public int GetChapterDungeonStars(int chapter, bool isElite)
    {
        Dictionary<int, int> result = GetChapterDungeonResult(chapter, isElite);
        string? list = isElite ? DataTable.Instance.GetCampaignChapterEliteById(chapter)?.NormalDungeon : DataTable.Instance.GetCampaignChapterById(chapter)?.NormalDungeon;
        int sum = 0;
        foreach (int id in SplitIds(list))
        {
            int tiny = isElite ? DataTable.Instance.GetCampaignDungeonEliteById(id)?.IsTinyDungeon ?? 1 : DataTable.Instance.GetCampaignDungeonById(id)?.IsTinyDungeon ?? 1;
            if (result.TryGetValue(id, out int stars) && stars > 0 && tiny == 0)
            {
                sum += stars;
            }
        }

        return sum;
    }

    /// <summary>Sends the claim of chest <paramref name="starIndex"/> of a chapter (reward type 0 normal, 1 elite) and waits for its reply.</summary>
    public void SendTakeChapterReward(int chapterId, int rewardType, int starIndex)
    {
        var request = (CSGetChapterStarRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSGetChapterStarRewardRequest)!;
        request.ChapterID = chapterId;
        request.RewardType = rewardType;
        request.StarIndex = starIndex;
        sIdx = starIndex;
        Sender(new NetSendPacketParam(EventDefine.SCTakeChapterStarReward, OnTakeChapterRewardResponse, request, 3));
    }

    /// <summary>The chest claim's reply: stops the chest's glow, shows the reward, keeps the records and adds the reward to the stores.</summary>
    public void OnTakeChapterRewardResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetChapterStarRewardResponse reply)
        {
            Logger.LogError("DungeninfoModel.OnTakeChapterRewardResponse: the reply is missing");
            return;
        }

        PBRewardBag? bag = reply.RewardBagList.Count > 0 ? reply.RewardBagList[0] : null;
        if (sIdx >= 0 && TreasureInfo.Instance is { } open && open)
        {
            open.StopEffect(sIdx);
        }

        RewardsList.Clear();
        RewardsList.AddRange(reply.ChapterStarRewardList.Where(r => r is not null)!);
        if (bag is not null)
        {
            ReturnBoxProxy.Show(bag, ReturnBoxModel.ReturnType.Reward, null, null, null, null);
            AddBagToStores(bag);
        }

        if (TreasureInfo.Instance is { } panel && panel)
        {
            panel.UpdateBoxData(CurChapter);
        }
    }

    private static void AddBagToStores(PBRewardBag bag)
    {
        PlayerData player = PlayerData.Instance;
        if (bag.RewardGem > 0)
        {
            player.Gem += bag.RewardGem;
        }

        if (bag.RewardGold > 0)
        {
            player.Gold += bag.RewardGold;
        }

        foreach (PBHero? hero in bag.RewardHeroList)
        {
            if (hero is not null)
            {
                HeroData.Instance.AddHero(hero);
            }
        }

        foreach (PBItem? item in bag.RewardItemList)
        {
            if (item is not null)
            {
                ItemData.Instance.AddItemToList(item);
            }
        }

        if (bag.RewardEquipList.Count > 0)
        {
            EquipData.Instance.UpdateNow(bag.RewardEquipList);
        }
    }

    private void ReturnToNextStage()
    {
        // The stage of the last finish reply, not the current one: an error box's exit leaves that at -1.
        int played = ResultModel.Instance.CurDungeonID;
        int next;
        if (played < EliteDungeonStartID)
        {
            next = played == 0 ? 100101 : GetNextNormalBattleDungeonID();
            CurDungeon = next == -1 ? LastNormalChapterEndID : next;
        }
        else
        {
            next = GetNextElitBattleDungeonID();
            CurDungeon = next == -1 ? LastEliteChapteEndID : next;
        }

        int chapter = CurDungeon >= EliteDungeonStartID
            ? DataTable.Instance.GetCampaignDungeonEliteById(CurDungeon)?.DungeonBelongChapter ?? -1
            : DataTable.Instance.GetCampaignDungeonById(CurDungeon)?.DungeonBelongChapter ?? -1;
        if (chapter == CurChapter)
        {
            CurDungeon = played;
        }
    }

    // Sorted in place, as the getters' callers rely on the list's order afterwards.
    private static List<int> ClearedIds()
    {
        List<int> ids = DungeonData.Instance.WarDungeonIdList;
        ids.Sort();
        return ids;
    }

    private static int StarsOf(int dungeonId) => DungeonData.Instance.WarList.Where(w => w.DungeonID == dungeonId).Select(w => w.Star).DefaultIfEmpty(0).Max();

    private static int LastIdOf(string? list)
    {
        List<int> ids = SplitIds(list);
        return ids.Count > 0 ? ids[^1] : -1;
    }

    private static bool Refuse(bool tips, string key)
    {
        if (tips)
        {
            MsgTipsProxy.Show(Localization.Get(key));
        }

        return false;
    }

    private static bool RefuseLevel(bool tips, int level)
    {
        if (tips)
        {
            MsgTipsProxy.Show(string.Format(CultureInfo.InvariantCulture, Localization.Get("ERROR_PLAYER_LEVEL_NOT_ENOUGH"), level));
        }

        return false;
    }

    private int FirstPlayableFrom(int id)
    {
        while (true)
        {
            if (DataTable.Instance.GetCampaignDungeonById(id) is not { } row)
            {
                if (id != -1)
                {
                    Logger.LogError("Tab_CampaignDungeon is null id = " + id.ToString(CultureInfo.InvariantCulture));
                }

                return -1;
            }

            if (row.IsTinyDungeon == 1 && isDungeonCross(id))
            {
                id = row.NextDungenID;
                continue;
            }

            return id;
        }
    }
}
