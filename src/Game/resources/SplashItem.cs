/// <summary>One hero the battle splash announces: its portrait and its name.</summary>
public sealed class SplashItem
{
    /// <summary>The asset name of the hero's half portrait.</summary>
    public string mHeroHalfPicPath = string.Empty;

    /// <summary>The hero's name.</summary>
    public string mHeroName = string.Empty;
}
