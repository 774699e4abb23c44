/// <summary>Which update screen runs the gateway routine; the two differ in a few points of it.</summary>
public enum GatewayCopy
{
    /// <summary>The whole-pack screen (<c>UpdateView</c>).</summary>
    Update = 0,

    /// <summary>The changed-files screen (<c>ResourceDownView</c>).</summary>
    ResourceDown = 1,
}
