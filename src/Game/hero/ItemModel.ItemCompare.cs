using TQ.Core.Network;

/// <content>The bag's order of item stacks.</content>
public sealed partial class ItemModel
{
    /// <summary>Orders item stacks by table id, highest first; two stacks of one table id compare equal.</summary>
    public sealed class ItemCompare : IComparer<PBItem>
    {
        /// <inheritdoc/>
        public int Compare(PBItem? x, PBItem? y) => (y?.TableID ?? int.MinValue).CompareTo(x?.TableID ?? int.MinValue);
    }
}
