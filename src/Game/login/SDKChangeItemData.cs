/// <summary>A change of an item count, as one platform wants it reported.</summary>
public sealed class SDKChangeItemData
{
    /// <summary>1 for a gain or a new item, 0 for a loss.</summary>
    public int action;
    public string reason;
    public string point;

    /// <summary>The item's property type.</summary>
    public int item_Type;

    /// <summary>The item's table id.</summary>
    public int item_Id;

    /// <summary>The change, or the count of a new item.</summary>
    public int item_Count;

    /// <summary>The new count.</summary>
    public int item_Balance;

    /// <summary>Takes the values in the platform's order.</summary>
    public SDKChangeItemData(int action, int item_Type, int item_Id, int item_Count, int item_Balance, string reason, string point)
    {
        this.action = action;
        this.item_Type = item_Type;
        this.item_Id = item_Id;
        this.item_Count = item_Count;
        this.item_Balance = item_Balance;
        this.reason = reason;
        this.point = point;
    }
}
