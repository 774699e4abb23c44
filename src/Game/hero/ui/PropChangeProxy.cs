/// <summary>Closes the attribute-change screen; the screen comes with the hero growth screens.</summary>
public static class PropChangeProxy
{
    /// <summary>Whether the attribute-change screen is open.</summary>
    public static bool IsOpenPropChange { get; internal set; }

    /// <summary>Closes the attribute-change screen.</summary>
    public static void Hide() => IsOpenPropChange = false;
}
