using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The rune list's model: which list is shown, its runes in display order and the slot a pick fills.</summary>
public sealed class RuneListModel : BaseModel
{
    /// <summary>The item view's template.</summary>
    public const string ItemTemplatePath = "Modules/Rune/RuneListItem";

    private static RuneListModel? s_instance;
    private Template? mItemTemplate;
    private bool mItemTemplateRead;

    private RuneListModel()
    {
    }

    /// <summary>What the rune list shows.</summary>
    public enum RuneListType
    {
        /// <summary>Every rune, by level and kind; a touch opens the rune's level-up.</summary>
        ALL_RUNE_SORT = 0,

        /// <summary>The current formation's runes first, marked; a touch on another puts it in the slot.</summary>
        EQUIPPED_RUNE_FIRST = 1,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneListModel Instance => s_instance ??= new RuneListModel();

    /// <summary>The list shown.</summary>
    public RuneListType mCurrentTye;

    /// <summary>The runes shown, in display order; the store's own rune objects.</summary>
    public List<RuneVo> mCurrentRuneList = [];

    /// <summary>The slot a pick fills, or -1.</summary>
    public int mCurrentPos = -1;

    /// <summary>The item view's template, loaded once and kept; null when the content has none.</summary>
    public Template? ItemTemplate
    {
        get
        {
            if (!mItemTemplateRead)
            {
                mItemTemplateRead = true;
                mItemTemplate = ResManager.Load<Template>(ItemTemplatePath);
            }

            return mItemTemplate;
        }
    }

    /// <summary>Rebuilds the list for <paramref name="type"/> from the rune store.</summary>
    public void RefreshRuneList(RuneListType type)
    {
        mCurrentTye = type;
        List<RuneVo> runes = RuneData.Instance.RuneList;
        switch (type)
        {
            case RuneListType.ALL_RUNE_SORT:
                mCurrentRuneList = [.. runes];
                mCurrentRuneList.Sort(new IRuneAllSortComparer());
                break;
            case RuneListType.EQUIPPED_RUNE_FIRST:
                foreach (RuneVo rune in runes)
                {
                    rune.RefreshEquipInfoByTeamType(TeamModel.Instance.mTeamType);
                }

                mCurrentRuneList = [.. runes];
                mCurrentRuneList.Sort(new IRuneEquippedComparer());
                break;
            default:
                mCurrentRuneList = [];
                break;
        }
    }

    /// <summary>Keeps the slot a pick fills.</summary>
    public void SetRuneSlotPos(int pos) => mCurrentPos = pos;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static int LevelOf(RuneVo? rune) => rune?.PBRune?.RuneLevel ?? 0;

    /// <summary>Higher level first, then higher table id.</summary>
    public sealed class IRuneAllSortComparer : IComparer<RuneVo>
    {
        /// <inheritdoc/>
        public int Compare(RuneVo? x, RuneVo? y)
        {
            int byLevel = LevelOf(y).CompareTo(LevelOf(x));
            return byLevel != 0 ? byLevel : (y?.TabRuneID ?? 0).CompareTo(x?.TabRuneID ?? 0);
        }
    }

    /// <summary>Equipped runes first, then higher level, then higher table id.</summary>
    public sealed class IRuneEquippedComparer : IComparer<RuneVo>
    {
        /// <inheritdoc/>
        public int Compare(RuneVo? x, RuneVo? y)
        {
            int byMark = (y?.IsEquipped ?? false).CompareTo(x?.IsEquipped ?? false);
            return byMark != 0 ? byMark : new IRuneAllSortComparer().Compare(x, y);
        }
    }
}
