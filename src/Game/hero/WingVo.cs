using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One wing of the wing table as the wing screens show it: owned or not, worn or not, and what it needs.</summary>
public sealed class WingVo
{
    /// <summary>A wing shown from the table, not owned.</summary>
    public WingVo(int tableId)
    {
        TabWing = DataTable.Instance.GetWingAttrById(tableId);
        if (TabWing is null)
        {
            Logger.LogError("wing is null", tableId);
        }

        curState = PBWingProxy.MyEnum.Without;
    }

    /// <summary>An owned wing with its row; its creator sets the state.</summary>
    public WingVo(PBWing wing)
    {
        ArgumentNullException.ThrowIfNull(wing);
        PBwing = wing;
        TabWing = DataTable.Instance.GetWingAttrById(wing.TableId);
    }

    /// <summary>The wing's table row; null when the table lacks it.</summary>
    public Tab_WingAttr? TabWing { get; set; }

    /// <summary>The owned wing; null when not owned.</summary>
    public PBWing? PBwing { get; set; }

    /// <summary>The wing's state.</summary>
    public PBWingProxy.MyEnum curState { get; set; } = PBWingProxy.MyEnum.None;

    /// <summary>The owned wing's id; -1 without one.</summary>
    public long WingId => PBwing?.WingId ?? -1;

    /// <summary>The owned wing's colour number; -1 without one.</summary>
    public int WingColor => PBwing?.WingColor ?? -1;

    /// <summary>How many items composing the wing takes; 0 without a row.</summary>
    public int NeedCnt => TabWing?.NeedNum ?? 0;

    /// <summary>How many of the compose item the player has; 0 without a row.</summary>
    public int CurCnt => TabWing is { } row ? ItemData.Instance.getItemCount(row.NeedId) : 0;

    /// <summary>Takes <paramref name="wing"/> as the owned wing when given, and sets the state: not owned, owned, or worn by a hero.</summary>
    public WingVo SetWingVo(PBWing? wing)
    {
        if (wing is not null)
        {
            PBwing = wing;
        }
        else if (PBwing is null)
        {
            curState = PBWingProxy.MyEnum.Without;
            return this;
        }

        long wingId = PBwing.WingId;
        curState = HeroData.Instance.HeroList.Exists(hero => hero.CurWingID == wingId)
            ? PBWingProxy.MyEnum.Hold
            : PBWingProxy.MyEnum.Own;
        return this;
    }
}
