/// <summary>The take-treasure event's model: its red dot.</summary>
public static class TakeTreasureModel
{
    /// <summary>Whether the take-treasure event runs outside the activity hub.</summary>
    public static bool isShowTips => LIMActivityData.Instance.IsLIMActNotInUIOpen(LIMActivityModel.ActivityType.TakeTreasure);
}
