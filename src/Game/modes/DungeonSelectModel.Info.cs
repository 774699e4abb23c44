using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The daily dungeons' difficulty rows, the player's choice among them, the stars and the cooldowns the server sent.</summary>
public sealed partial class DungeonSelectModel
{
    /// <summary>The star count a row cleared at best reaches.</summary>
    public const int FullStarCount = 3;

    /// <summary>The background of a list item that is not selected.</summary>
    public const string UnActiveSpriteName = "bg_liebiao_01";

    /// <summary>The background of the selected list item.</summary>
    public const string ActiveSpriteName = "bg_liebiao_02";

    /// <summary>The template of one list item of the select screen.</summary>
    public const string SelectItemTemplatePath = "Modules/Dungeon/DungeonSelectItem";

    /// <summary>The cooldown keys: the battle types of the four dungeons.</summary>
    public static readonly int[] CountDownKeys = [(int)BattleType.GoldDungeon, (int)BattleType.ExpDungeon, (int)BattleType.MagicDungeon, (int)BattleType.PhysicDungeon];

    private Dictionary<int, DateTime>? mDungeonCountDownDic;
    private List<Tab_ActivityDungeonGold>? mTabDungeonGoldList;
    private List<Tab_ActivityDungeonExp>? mTabDungeonExpList;
    private List<Tab_ActivityDungeonPhyInvincible>? mTabDungeonPhysicList;
    private List<Tab_ActivityDungeonMagicInvincible>? mTabDungeonMagicList;
    private Engine.Resources.Template? mSelectItemTemplate;
    private Action? mCallBack;

    /// <summary>The type whose select screen was opened last.</summary>
    public DungeonType mCurType { get; set; }

    /// <summary>The number of sweeps asked for last.</summary>
    public int CurSweepCount { get; set; }

    /// <summary>The selected gold row.</summary>
    public Tab_ActivityDungeonGold? CurGoldData { get; set; }

    /// <summary>The selected experience row.</summary>
    public Tab_ActivityDungeonExp? CurExpData { get; set; }

    /// <summary>The selected physical-immunity row.</summary>
    public Tab_ActivityDungeonPhyInvincible? CurPhysicData { get; set; }

    /// <summary>The selected magic-immunity row.</summary>
    public Tab_ActivityDungeonMagicInvincible? CurMagicData { get; set; }

    /// <summary>The list index of the selected gold row.</summary>
    public int CurrentSelectGoldIndex { get; set; }

    /// <summary>The list index of the selected experience row.</summary>
    public int CurrentSelectExpIndex { get; set; }

    /// <summary>The list index of the selected physical-immunity row.</summary>
    public int CurrentSelectPhysicIndex { get; set; }

    /// <summary>The list index of the selected magic-immunity row.</summary>
    public int CurrentSelectMagicIndex { get; set; }

    /// <summary>The device clock the cooldown deadlines are set and compared by; tests put in their own.</summary>
    public static Func<DateTime> DeviceNow { get; set; } = () => CountDownView.DeviceNow();

    /// <summary>The cooldown deadline of each battle type on the device clock; before any reply every deadline is the moment the map was made.</summary>
    public Dictionary<int, DateTime> DungeonCountDownDic
    {
        get
        {
            if (mDungeonCountDownDic is null)
            {
                DateTime now = DeviceNow();
                mDungeonCountDownDic = CountDownKeys.ToDictionary(k => k, _ => now);
            }

            return mDungeonCountDownDic;
        }
    }

    /// <summary>The gold rows in id order, from id 1 to the first id without a row.</summary>
    public IReadOnlyList<Tab_ActivityDungeonGold> TabDungeonGoldList => mTabDungeonGoldList ??= Rows(DataTable.Instance.GetActivityDungeonGoldById);

    /// <summary>The experience rows in id order.</summary>
    public IReadOnlyList<Tab_ActivityDungeonExp> TabDungeonExpList => mTabDungeonExpList ??= Rows(DataTable.Instance.GetActivityDungeonExpById);

    /// <summary>The physical-immunity rows in id order.</summary>
    public IReadOnlyList<Tab_ActivityDungeonPhyInvincible> TabDungeonPhysicList => mTabDungeonPhysicList ??= Rows(DataTable.Instance.GetActivityDungeonPhyInvincibleById);

    /// <summary>The magic-immunity rows in id order.</summary>
    public IReadOnlyList<Tab_ActivityDungeonMagicInvincible> TabDungeonMagicList => mTabDungeonMagicList ??= Rows(DataTable.Instance.GetActivityDungeonMagicInvincibleById);

    /// <summary>The select screen's item template, loaded once.</summary>
    public Engine.Resources.Template? SelectItemTemplate => mSelectItemTemplate ??= TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(SelectItemTemplatePath);

    /// <summary>The battle type (cooldown key) of a dungeon type; -1 outside the four.</summary>
    public static int BattleTypeOf(DungeonType type) => type switch
    {
        DungeonType.GoldDungeon => (int)BattleType.GoldDungeon,
        DungeonType.ExpDungeon => (int)BattleType.ExpDungeon,
        DungeonType.PhysicDungeon => (int)BattleType.PhysicDungeon,
        DungeonType.MagicDungeon => (int)BattleType.MagicDungeon,
        _ => -1,
    };

    /// <summary>Asks the server for the day's tries and cooldowns; <paramref name="callback"/> (kept for later replies) runs once they are in.</summary>
    public void RequestGetDungeonInfo(Action? callback)
    {
        mCallBack = callback;
        var request = (CSCopySceneInfoReqeuest)PacketDistributed.CreatePacket((int)MessageId.CSCopySceneInfoReqeuest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSGetDungeonInfo, OnGetDungeonInfoFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The information reply: each type's cooldown and tries, then the stored callback.</summary>
    public void OnGetDungeonInfoFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCCopySceneInfoResponse reply)
        {
            return;
        }

        foreach (PBCopySceneInfo? info in reply.CopySceneInfoList)
        {
            if (info is null)
            {
                continue;
            }

            UpdateDungeonCountDown(info.Type, info.CountDownTime);
            SetTries(info.Type, info.LeftCount);
        }

        mCallBack?.Invoke();
    }

    /// <summary>Sets the battle type's cooldown deadline to now plus <paramref name="countDownMs"/>; a type that is no key is ignored.</summary>
    public void UpdateDungeonCountDown(int battleType, long countDownMs)
    {
        if (DungeonCountDownDic.ContainsKey(battleType))
        {
            DungeonCountDownDic[battleType] = DeviceNow().AddMilliseconds(countDownMs);
        }
    }

    /// <summary>The cooldown deadline of a dungeon type.</summary>
    public DateTime CountDownOf(DungeonType type) => DungeonCountDownDic.TryGetValue(BattleTypeOf(type), out DateTime at) ? at : DeviceNow();

    /// <summary>Whether the type has a try left today; false outside the four types.</summary>
    public bool CheckTodayLeftTimes(DungeonType type) => LeftTimes(type) > 0;

    /// <summary>The tries left of a dungeon type; 0 outside the four.</summary>
    public int LeftTimes(DungeonType type) => type switch
    {
        DungeonType.GoldDungeon => ChallengeLeftGoldTimes,
        DungeonType.ExpDungeon => ChallengeLeftExpTimes,
        DungeonType.PhysicDungeon => ChallengeLeftPhysicTimes,
        DungeonType.MagicDungeon => ChallengeLeftMagicTimes,
        _ => 0,
    };

    /// <summary>Sets the tries of the battle type <paramref name="battleType"/>; another type changes nothing.</summary>
    public void SetTries(int battleType, int tries)
    {
        switch ((BattleType)battleType)
        {
            case BattleType.GoldDungeon: ChallengeLeftGoldTimes = tries; break;
            case BattleType.ExpDungeon: ChallengeLeftExpTimes = tries; break;
            case BattleType.MagicDungeon: ChallengeLeftMagicTimes = tries; break;
            case BattleType.PhysicDungeon: ChallengeLeftPhysicTimes = tries; break;
        }
    }

    /// <summary>Merges a gold record: the best star never drops; a new row is appended.</summary>
    public void UpdateGoldDungeonData(PBDungeon? record) => Merge(GoldDungeonList, record);

    /// <summary>Merges an experience record.</summary>
    public void UpdateExpDungeonData(PBDungeon? record) => Merge(ExpDungeonList, record);

    /// <summary>Merges a physical-immunity record.</summary>
    public void UpdatePhysicDungeonData(PBDungeon? record) => Merge(PhysicDungeonList, record);

    /// <summary>Merges a magic-immunity record.</summary>
    public void UpdateMagicDungeonData(PBDungeon? record) => Merge(MagicDungeonList, record);

    /// <summary>Merges a record of the battle type <paramref name="battleType"/>; another type changes nothing.</summary>
    public void UpdateDungeonData(int battleType, PBDungeon record)
    {
        switch ((BattleType)battleType)
        {
            case BattleType.GoldDungeon: UpdateGoldDungeonData(record); break;
            case BattleType.ExpDungeon: UpdateExpDungeonData(record); break;
            case BattleType.MagicDungeon: UpdateMagicDungeonData(record); break;
            case BattleType.PhysicDungeon: UpdatePhysicDungeonData(record); break;
        }
    }

    /// <summary>The best star of a gold row; 0 without a record.</summary>
    public int GetGoldPBDungeonStarById(int id) => StarOf(GoldDungeonList, id);

    /// <summary>The best star of an experience row.</summary>
    public int GetExpDungeonStarById(int id) => StarOf(ExpDungeonList, id);

    /// <summary>The best star of a physical-immunity row.</summary>
    public int GetPhysicDungeonStarById(int id) => StarOf(PhysicDungeonList, id);

    /// <summary>The best star of a magic-immunity row.</summary>
    public int GetMagicDungeonStarById(int id) => StarOf(MagicDungeonList, id);

    /// <summary>The best star of a row of a dungeon type.</summary>
    public int StarById(DungeonType type, int id) => type switch
    {
        DungeonType.GoldDungeon => GetGoldPBDungeonStarById(id),
        DungeonType.ExpDungeon => GetExpDungeonStarById(id),
        DungeonType.PhysicDungeon => GetPhysicDungeonStarById(id),
        DungeonType.MagicDungeon => GetMagicDungeonStarById(id),
        _ => 0,
    };

    /// <summary>The difficulty rows of a dungeon type, as the screens show them, in id order.</summary>
    public IReadOnlyList<DailyDungeonRow> RowsOf(DungeonType type) => type switch
    {
        DungeonType.GoldDungeon => [.. TabDungeonGoldList.Select(r => new DailyDungeonRow(r.Id, r.Name ?? string.Empty, r.OpenLevel, r.BattleIcon ?? string.Empty, -1))],
        DungeonType.ExpDungeon => [.. TabDungeonExpList.Select(r => new DailyDungeonRow(r.Id, r.Name ?? string.Empty, r.OpenLevel, r.BattleIcon ?? string.Empty, -1))],
        DungeonType.PhysicDungeon => [.. TabDungeonPhysicList.Select(r => new DailyDungeonRow(r.Id, r.Name ?? string.Empty, r.OpenLevel, r.BattleIcon ?? string.Empty, r.DropId))],
        DungeonType.MagicDungeon => [.. TabDungeonMagicList.Select(r => new DailyDungeonRow(r.Id, r.Name ?? string.Empty, r.OpenLevel, r.BattleIcon ?? string.Empty, r.DropId))],
        _ => [],
    };

    /// <summary>The list index of the type's selected row.</summary>
    public int SelectedIndexOf(DungeonType type) => type switch
    {
        DungeonType.GoldDungeon => CurrentSelectGoldIndex,
        DungeonType.ExpDungeon => CurrentSelectExpIndex,
        DungeonType.PhysicDungeon => CurrentSelectPhysicIndex,
        DungeonType.MagicDungeon => CurrentSelectMagicIndex,
        _ => 0,
    };

    /// <summary>Sets the list index of the type's selected row.</summary>
    public void SetSelectedIndex(DungeonType type, int index)
    {
        switch (type)
        {
            case DungeonType.GoldDungeon: CurrentSelectGoldIndex = index; break;
            case DungeonType.ExpDungeon: CurrentSelectExpIndex = index; break;
            case DungeonType.PhysicDungeon: CurrentSelectPhysicIndex = index; break;
            case DungeonType.MagicDungeon: CurrentSelectMagicIndex = index; break;
        }
    }

    /// <summary>The type's selected row, as the screens show it; null when none is selected.</summary>
    public DailyDungeonRow? SelectedRowOf(DungeonType type)
    {
        int? id = type switch
        {
            DungeonType.GoldDungeon => CurGoldData?.Id,
            DungeonType.ExpDungeon => CurExpData?.Id,
            DungeonType.PhysicDungeon => CurPhysicData?.Id,
            DungeonType.MagicDungeon => CurMagicData?.Id,
            _ => null,
        };
        return id is { } row ? RowsOf(type).FirstOrDefault(r => r.Id == row) : null;
    }

    /// <summary>Stores the row of <paramref name="id"/> as the type's selected row.</summary>
    public void SetSelectedRow(DungeonType type, int id)
    {
        switch (type)
        {
            case DungeonType.GoldDungeon: CurGoldData = DataTable.Instance.GetActivityDungeonGoldById(id); break;
            case DungeonType.ExpDungeon: CurExpData = DataTable.Instance.GetActivityDungeonExpById(id); break;
            case DungeonType.PhysicDungeon: CurPhysicData = DataTable.Instance.GetActivityDungeonPhyInvincibleById(id); break;
            case DungeonType.MagicDungeon: CurMagicData = DataTable.Instance.GetActivityDungeonMagicInvincibleById(id); break;
        }
    }

    // Login resets each type's choice to its first row.
    private void ResetSelection(List<PBDungeon> held)
    {
        if (ReferenceEquals(held, GoldDungeonList))
        {
            CurrentSelectGoldIndex = 0;
            CurGoldData = FirstRow(DataTable.Instance.GetActivityDungeonGoldById);
        }
        else if (ReferenceEquals(held, ExpDungeonList))
        {
            CurrentSelectExpIndex = 0;
            CurExpData = FirstRow(DataTable.Instance.GetActivityDungeonExpById);
        }
        else if (ReferenceEquals(held, PhysicDungeonList))
        {
            CurrentSelectPhysicIndex = 0;
            CurPhysicData = FirstRow(DataTable.Instance.GetActivityDungeonPhyInvincibleById);
        }
        else if (ReferenceEquals(held, MagicDungeonList))
        {
            CurrentSelectMagicIndex = 0;
            CurMagicData = FirstRow(DataTable.Instance.GetActivityDungeonMagicInvincibleById);
        }
    }

    // Row 1 of a type's table; none when the table or the row is missing, which the detail screen reports when shown.
    private static T? FirstRow<T>(Func<int, T?> row)
        where T : class
    {
        try
        {
            return row(1);
        }
        catch (TableException e)
        {
            Logger.LogWarning("DungeonSelectModel: no first difficulty row: " + e.Message);
            return null;
        }
    }

    private static void Merge(List<PBDungeon> held, PBDungeon? record)
    {
        if (record is null)
        {
            return;
        }

        foreach (PBDungeon old in held)
        {
            if (old.DungeonID == record.DungeonID)
            {
                if (record.Star > old.Star)
                {
                    old.Star = record.Star;
                }

                return;
            }
        }

        held.Add(record);
    }

    private static int StarOf(List<PBDungeon> held, int id) => held.Find(d => d.DungeonID == id)?.Star ?? 0;

    private static List<T> Rows<T>(Func<int, T?> row)
        where T : class
    {
        var rows = new List<T>();
        for (int id = 1; row(id) is { } found; id++)
        {
            rows.Add(found);
        }

        return rows;
    }
}
