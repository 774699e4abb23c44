/// <summary>The friend tree's page of the activity hub, still to come: its entry says it is not open.</summary>
public static class FriendTreeProxy
{
    /// <summary>Whether the page is built; until it is, its tutorial is not offered and the hub's entry says it is not open.</summary>
    public static bool HasScreen => false;
}
