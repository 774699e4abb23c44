/// <summary>The hero show of the hero screens: the shown hero and its effects.</summary>
public static class HeroShower
{
    /// <summary>Destroys the shown hero and releases the show's assets no longer used.</summary>
    public static void UnloadHeroRes()
    {
    }

    /// <summary>Releases the show's effect assets.</summary>
    public static void UnloadEffect()
    {
    }
}
