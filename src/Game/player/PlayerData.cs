using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The player's own state as the server last told it: ids, name, camp, level and experience, the
/// currencies, vigor with its recovery countdown, head icon and frame, newbie-guide progress and a few
/// server switches. The gem, gold and vigor setters refresh the top bar and report each change to the
/// platform; the level setter lets the guide skip what the level passes.
/// </summary>
public sealed partial class PlayerData
{
    /// <summary>The furthest newbie-guide step a snapshot can carry the client to.</summary>
    public const int NewbeeIdMax = 5500;

    /// <summary>Seconds for one vigor point to come back.</summary>
    public const int VigorPointSeconds = 360;

    /// <summary>The panel shown on a level-up.</summary>
    public const string PlayerUpgradePanelPath = "Modules/PlayerInfo/PlayerUpgradePanel";

    /// <summary>The dictionary text holding the level cap.</summary>
    public const string MaxLevelKey = "Player_MaxLevel";

    /// <summary>The level cap the shipped content gives, taken when the dictionary's text holds no number.</summary>
    public const int DefaultMaxLevel = 60;

    /// <summary>The coin type of gems in the platform's change reports.</summary>
    public const int CoinGem = 1;

    /// <summary>The coin type of gold in the platform's change reports.</summary>
    public const int CoinGold = 2;

    /// <summary>The coin type of vigor in the platform's change reports.</summary>
    public const int CoinVigor = 3;

    private static PlayerData? s_instance;

    private int? m_maxLevel;

    private int mLevel;
    private int m_gem;
    private int m_gold;
    private int vigor;
    private int mExpPool;

    private PlayerData()
    {
    }

    /// <summary>The state of the process, created on first use and reset.</summary>
    public static PlayerData Instance
    {
        get
        {
            if (s_instance is null)
            {
                // Kept before the reset, so that what the reset refreshes may read the player state.
                s_instance = new PlayerData();
                s_instance.ResetData();
            }

            return s_instance;
        }
    }

    /// <summary>The player's account id on the game server.</summary>
    public string Uid { get; set; } = string.Empty;

    /// <summary>The player's own 64-bit id.</summary>
    public long PlayerId { get; set; }

    /// <summary>The player's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The camp chosen at role creation.</summary>
    public int Camp { get; set; }

    /// <summary>The table id of the player's main hero.</summary>
    public int MainHeroId { get; set; }

    /// <summary>The player level; 0 before the first login reply. A change lets the newbie guide skip the steps the new level passes.</summary>
    public int Level
    {
        get => mLevel;
        set
        {
            if (value != mLevel)
            {
                DramaProxy.SkipNewBeePanel(SkipType.Level, value);
            }

            mLevel = value;
        }
    }

    /// <summary>The level before the last rise; 0 before any.</summary>
    public int LastLevel { get; set; }

    /// <summary>The player's experience.</summary>
    public int Exp { get; set; }

    /// <summary>The gems; a change refreshes the gem displays and is reported to the platform.</summary>
    public int Gem
    {
        get => m_gem;
        set => SetGem(value, true);
    }

    /// <summary>The gold; every store refreshes the display and the hero red dots, a change is reported to the platform.</summary>
    public int Gold
    {
        get => m_gold;
        set => SetGold(value, true);
    }

    /// <summary>The record's last login time as the server sends it, kept as the role's creation time.</summary>
    public long CreateRoleTime { get; set; }

    /// <summary>The current vigor; a change is reported to the platform, <see cref="PowerLast"/> keeps the vigor before it and the top bar is refreshed.</summary>
    public int PowerCurrent
    {
        get => vigor;
        set => SetPower(value, true);
    }

    /// <summary>The vigor held before the latest change.</summary>
    public int PowerLast { get; set; }

    /// <summary>Seconds until the next vigor point comes back.</summary>
    public int PowerDecTime { get; set; }

    /// <summary>The hero experience pool; a negative value is ignored.</summary>
    public int ExpPool
    {
        get => mExpPool;
        set
        {
            if (value >= 0)
            {
                mExpPool = value;
            }
        }
    }

    /// <summary>Vigor gifts from friends that can still be received today.</summary>
    public int RemainGetVigorNum { get; set; }

    /// <summary>The head icon id.</summary>
    public int headIconTabelID { get; set; }

    /// <summary>The head frame id.</summary>
    public int headFreamTableID { get; set; }

    /// <summary>The arena rank.</summary>
    public int ArenaRank { get; set; }

    /// <summary>The arena coins.</summary>
    public int ArenaCoin { get; set; }

    /// <summary>The honor coins.</summary>
    public int HonorCoin { get; set; }

    /// <summary>The tower coins.</summary>
    public int TowerCoin { get; set; }

    /// <summary>The guild coins.</summary>
    public int GuildCoin { get; set; }

    /// <summary>The rune pieces.</summary>
    public int RuneStone { get; set; }

    /// <summary>The rune coins.</summary>
    public int RunePoint { get; set; }

    /// <summary>The dice lottery points.</summary>
    public int LotteryPoint { get; set; }

    /// <summary>The zombie-mode coins.</summary>
    public int ZombieCoin { get; set; }

    /// <summary>1 when the player has automatic battle switched on.</summary>
    public int MyTeamAutoXP { get; set; }

    /// <summary>The level shown on the battle result screens.</summary>
    public int BattleLevel { get; set; }

    /// <summary>The battle newbie-guide dramas finished in this process.</summary>
    public List<int> FinishedBattleNewbeeList { get; } = [];

    /// <summary>The newbie-guide step in progress.</summary>
    public int CurrentNewbeeId { get; set; }

    /// <summary>The newbie-guide step last recorded.</summary>
    public int RecordNewbeeId { get; set; }

    /// <summary>The login reply's gift-code switch; 0 means the gift-code, invitation and chat features are open.</summary>
    public int CloseGiftCode { get; set; }

    /// <summary>Days since the server opened, as the server counts them.</summary>
    public int DayOfStartServer { get; set; }

    /// <summary>The name of the opponent of the duel or challenge being started.</summary>
    public string EnemyName { get; set; } = string.Empty;

    /// <summary>The id of the player's guild; 0 outside any guild (kept by the guild store).</summary>
    public int GuildID => UnionData.Instance.CurrentGuildID;

    /// <summary>The name of the player's guild (kept by the guild store).</summary>
    public string GuildName => UnionData.Instance.CurrentGuildName;

    /// <summary>Whether the gift-code entry is shown.</summary>
    public bool ShowGiftCode => CloseGiftCode == 0;

    /// <summary>
    /// The player level cap, the number of the dictionary text "Player_MaxLevel", read once; the shipped cap
    /// (<see cref="DefaultMaxLevel"/>, logged) when the text holds no number.
    /// </summary>
    public int MaxLevel => m_maxLevel ??= ReadMaxLevel();

    /// <summary>Forgets the state (test resets).</summary>
    public static void Forget() => s_instance = null;

    private static int ReadMaxLevel()
    {
        string text = Localization.Get(MaxLevelKey);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
        {
            return level;
        }

        Logger.LogError("The dictionary text '" + MaxLevelKey + "' is not a number: '" + text + "'; the level cap is " + DefaultMaxLevel.ToString(CultureInfo.InvariantCulture));
        return DefaultMaxLevel;
    }

    /// <summary>Whether <paramref name="heroId"/> is the main hero: it differs from <see cref="MainHeroId"/> by a multiple of 1000.</summary>
    public bool IsMainHero(long heroId) => (heroId - MainHeroId) % 1000 == 0;

    /// <summary>Notes a finished battle newbie-guide drama, once.</summary>
    public void AddFinishBattleNewbeeDramaKey(int index)
    {
        if (!FinishedBattleNewbeeList.Contains(index))
        {
            FinishedBattleNewbeeList.Add(index);
        }
    }

    /// <summary>
    /// Takes a player record: the snapshot's figures are set as they stand, so that a login neither
    /// reports the whole balance as gained nor the logout's zero as lost; later changes report as usual.
    /// </summary>
    public void UpdateNow(PBPlayerEx player)
    {
        ArgumentNullException.ThrowIfNull(player);

        // The guide never goes back through a snapshot.
        CurrentNewbeeId = Math.Clamp(Math.Max(player.GuideRecord, CurrentNewbeeId), 0, NewbeeIdMax);
        RecordNewbeeId = Math.Clamp(Math.Max(player.GuideRecord, RecordNewbeeId), 0, NewbeeIdMax);
        DramaProxy.UpdateNow(player.StageIDRecList);
        ChapterDramaModel.Instance.UpdateChapterDrama(player.DramaRecord);

        Uid = player.Uid;
        PlayerId = player.PlayerId;
        Name = player.Name;
        Camp = player.CampID;
        MainHeroId = player.MainHeroID;

        PowerLast = vigor;
        SetPower(player.PowerCurrent, false);
        SetPlayerLevel(player.Level);

        Exp = player.Exp;
        SetGem(player.Gem, false);
        SetGold(player.Gold, false);
        CreateRoleTime = player.LastLoginTime;
        PowerDecTime = player.PowerDecTime;
        ExpPool = player.HeroExp;

        headIconTabelID = player.HeadAndFrame % 1000;
        headFreamTableID = player.HeadAndFrame / 1000;

        ArenaRank = player.ArenaRank;
        ArenaCoin = player.ArenaCoin;
        HonorCoin = player.HonorCoin;
        TowerCoin = player.TowerCoin;
        GuildCoin = player.GuildCoin;
        RuneStone = player.RunePieces;
        RunePoint = player.RuneCoin;
        LotteryPoint = player.LotteryPoint;
        if (player.HasPeerlessCoin)
        {
            ZombieCoin = player.PeerlessCoin;
        }

        PushCounts(player);
        MyTeamAutoXP = player.IsSetAutoFight;

        if (PowerLast < vigor)
        {
            // Asked for its side effect: it notes that vigor is still below the maximum.
            Playermodel.Instance.VigorIsFull();
            PlayerInfoProxy.UpdatePower();
        }

        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>
    /// Takes a new level: a rise from a known level opens the level-up panel, tells the platform and ends
    /// the task panel's newbie step; the role row of the level becomes the player model's, and an open top bar
    /// shows the new level.
    /// </summary>
    public void SetPlayerLevel(int level)
    {
        int held = mLevel;
        AdvertiseTrackUtil.Instance.SendFinishLvlFive(held, level);
        if (held > 0 && level > held)
        {
            LastLevel = held;
            Level = level;
            UIManager.ShowPanel(PlayerUpgradePanelPath);
            SDKModel sdk = SDKModel.Instance;
            if (sdk.HasLoginSDK())
            {
                sdk.SubmitExtendData(SDKModel.SubmitDataType.WHEN_PLAYER_UPGRAGE);
            }

            TaskMainProxy.OpenView?.FinishNewBee(TaskMainView.NewBeeType.GotoNav);
        }

        Level = level;
        Playermodel.Instance.CurTabRole = DataTable.Instance.GetRoleById(level);
        CelestialCourtProxy.UpdateCelesShopData();

        // The top bar outlives the scenes, so it is not made again in the city after a battle's level-up: a new
        // level redraws it (level, vigor maximum, combat power) as the other figures' setters redraw theirs.
        if (level != held)
        {
            PlayerInfoProxy.ReLoadPlayerInfo(1);
        }
    }

    /// <summary>
    /// Empties the session's state, as at creation and logout. Gems, gold and vigor go to 0 with their
    /// displays refreshed and nothing reported: a logout is no loss of the balance.
    /// </summary>
    public void ResetData()
    {
        Uid = string.Empty;
        Name = string.Empty;
        PlayerId = 0;
        Camp = 0;
        MainHeroId = 0;
        Exp = 0;
        LastLevel = 0;
        CreateRoleTime = 0;
        PowerLast = 0;
        PowerDecTime = 0;
        mExpPool = 0;
        BattleLevel = 0;
        ArenaCoin = 0;
        HonorCoin = 0;
        ArenaRank = 0;
        headIconTabelID = 0;
        headFreamTableID = 0;
        CurrentNewbeeId = 0;
        RecordNewbeeId = 0;
        DayOfStartServer = 0;
        FinishedBattleNewbeeList.Clear();
        mLevel = 0;
        SetGem(0, false);
        m_gold = 0;
        SetGold(0, false);
        vigor = 0;
        SetPower(0, false);
    }

    // The counts and flags of the record that other features own.
    private static void PushCounts(PBPlayerEx player)
    {
        ArenaModel.Instance.LeftChallengeCnt = player.ArenaLeftCount;
        DungeonSelectModel dungeons = DungeonSelectModel.Instance;
        dungeons.ChallengeLeftGoldTimes = player.GoldDungLeftCnt;
        dungeons.ChallengeLeftExpTimes = player.ExpDungLeftCnt;
        dungeons.ChallengeLeftPhysicTimes = player.PhysicImmLeftCnt;
        dungeons.ChallengeLeftMagicTimes = player.MagicImmLeftCnt;
        FriendBossModel bosses = FriendBossModel.Instance;
        bosses.NormalLeftRewardCount = player.FriendNormalBossLeftCnt;
        bosses.HardLeftRewardCount = player.FriendHardBossLeftCnt;
        ChatData.Instance.InitWorldChatFreeCount(player.WorldChatFreeCnt);
        ZombieSelectModel.Instance.ChallengeLeftTimes = player.PeerlessDungLeftCnt;
        UnionData.Instance.CurrentGuildID = player.GuildID;
        UnionData.Instance.CurrentGuildName = player.GuildName;
        CallStageData.Instance.UpdateFirstBuy(player.GachaStatus);
        VipData.Instance.UpdateFirstCharge(player.GachaStatus);
        VipData.Instance.UpdateDailyCharge(player.IsHaveDailyFirstRecharge);
        LeftNavViewH.Instance?.UpdateDailyChargeIcon();
        RuneCallStageModel.Instance.SetFreeGachaStatus(player.GachaRuneBoxFree == 1);
    }

    private static void Report(int coinType, int held, int value) =>
        SDKModel.Instance.ChangeCoinData(value > held ? 1 : 0, coinType, value - held, value, string.Empty, string.Empty);

    private void SetGem(int value, bool report)
    {
        int held = m_gem;
        m_gem = value;
        if (value != held)
        {
            PlayerInfoProxy.UpdateGem();
            if (report)
            {
                Report(CoinGem, held, value);
            }
        }
    }

    private void SetGold(int value, bool report)
    {
        int held = m_gold;
        m_gold = value;
        PlayerInfoProxy.UpdateGold();
        NavProxy.CheckHeroTips(RedTipType.SkillLevelUp);
        NavProxy.CheckHeroTips(RedTipType.StarUp);
        if (report && value != held)
        {
            Report(CoinGold, held, value);
        }
    }

    private void SetPower(int value, bool report)
    {
        int held = vigor;
        if (report && value != held)
        {
            Report(CoinVigor, held, value);
        }

        PowerLast = held;
        vigor = value;
        PlayerInfoProxy.UpdatePower();
    }
}
