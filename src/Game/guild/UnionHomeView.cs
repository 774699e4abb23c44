/// <summary>The guild main panel's home tab.</summary>
public sealed class UnionHomeView
{
    /// <summary>The home tab while it is shown.</summary>
    public static UnionHomeView? Instance { get; private set; }

    /// <summary>Redraws the home's red dots.</summary>
    public void RefreshTips()
    {
    }
}
