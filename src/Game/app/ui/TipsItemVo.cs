using TQ.Core.Base;

/// <summary>Put on an item icon to record which item its tip shows; the icon's press handler reads it.</summary>
public sealed class TipsItemVo : BaseView
{
    /// <summary>The reward type of the item.</summary>
    public int Type;

    /// <summary>The table id of the item.</summary>
    public int Id;
}
