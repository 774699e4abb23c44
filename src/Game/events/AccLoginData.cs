using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Network;

/// <summary>The accumulated-login store: the player's reward rows in the server's order, and the soul-effect rewards.</summary>
public sealed class AccLoginData
{
    /// <summary>The soul effect put on the rewards named in "UI_AccLogin_SoulIds".</summary>
    public const string SoulEffectPath = "Common/Effect/Wujiangwaikuang_Effect";

    private static AccLoginData? s_instance;

    private readonly List<string> mSpecialSoulIds = [];
    private Template? mSoulEffect;

    /// <summary>The values of a record's <c>Status</c>.</summary>
    public enum RecordStatus
    {
        /// <summary>The row's goal is still open.</summary>
        UnderWay = 0,

        /// <summary>The reward can be taken.</summary>
        ReachGoal = 1,

        /// <summary>Taken.</summary>
        TakeReward = 2,

        /// <summary>Expired.</summary>
        OverDue = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static AccLoginData Instance => s_instance ??= new AccLoginData();

    /// <summary>The player's reward rows, in the order the panel lists them.</summary>
    public List<PBInspActRecord> AccLoginRecord { get; } = [];

    /// <summary>The reward ids (as decimal text) that get the soul effect, read from the dictionary on the first read.</summary>
    public IReadOnlyList<string> SpecialSoulIds
    {
        get
        {
            if (mSpecialSoulIds.Count == 0)
            {
                mSpecialSoulIds.AddRange(Localization.Get("UI_AccLogin_SoulIds").Split(','));
            }

            return mSpecialSoulIds;
        }
    }

    /// <summary>The soul effect template, loaded on first use; null while the content has none.</summary>
    public Template? SoulEffect => mSoulEffect ??= ResManager.Load<Template>(SoulEffectPath);

    /// <summary>Replaces the rows with <paramref name="records"/>; none empties them.</summary>
    public void UpdateAccLoginRecord(IEnumerable<PBInspActRecord>? records)
    {
        AccLoginRecord.Clear();
        if (records is not null)
        {
            AccLoginRecord.AddRange(records);
        }
    }

    /// <summary>The first row of table id <paramref name="tableId"/>, or null.</summary>
    public PBInspActRecord? GetAccLoginRecord(int tableId) => AccLoginRecord.Find(r => r.TableID == tableId);

    /// <summary>The index of the first row whose reward can be taken, or -1.</summary>
    public int FirstReachGoalIndex() => AccLoginRecord.FindIndex(r => r.Status == (int)RecordStatus.ReachGoal);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
