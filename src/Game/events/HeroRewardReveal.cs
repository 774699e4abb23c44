using System.Globalization;
using TQ;
using TQ.Core.Configs;

/// <summary>
/// The reveal of a hero taken as a reward: the new, lower or higher line judged against the heroes owned before the
/// reward reaches the hero store, the caller's overlay blocking its screen, the hero shown on the application root,
/// then what the caller shows after (its reward tips) and the overlay lifted.
/// </summary>
public static class HeroRewardReveal
{
    /// <summary>Plays a hero's reveal (hero row, with its skill and rage, the tip line, what runs when it ends); tests put in their own.</summary>
    internal static Action<int, bool, string, Action?> Revealer { get; set; } = HeroShower.Show;

    /// <summary>
    /// Reveals hero <paramref name="heroId"/>; call it before the reply's hero list replaces the store. False (logged,
    /// nothing shown, nothing called) when the hero has no row.
    /// </summary>
    public static bool Reveal(int heroId, Action<bool>? overlay, Action? then)
    {
        if (DataTable.Instance.GetHeroAttrById(heroId) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", heroId));
            return false;
        }

        return Reveal(heroId, HeroData.Instance.GetNewHeroTips(heroId), overlay, then);
    }

    /// <summary>
    /// Reveals hero <paramref name="heroId"/> with the line <paramref name="tip"/> judged earlier (a caller that shows
    /// its reward box first judges the hero before the reply's hero list replaced the store). False (logged, nothing
    /// shown, nothing called) when the hero has no row.
    /// </summary>
    public static bool Reveal(int heroId, string tip, Action<bool>? overlay, Action? then)
    {
        if (DataTable.Instance.GetHeroAttrById(heroId) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", heroId));
            return false;
        }

        overlay?.Invoke(true);
        Revealer(heroId, true, tip, () =>
        {
            then?.Invoke();
            overlay?.Invoke(false);
        });
        return true;
    }

    /// <summary>Puts the real reveal back (test resets).</summary>
    internal static void Forget() => Revealer = HeroShower.Show;
}
