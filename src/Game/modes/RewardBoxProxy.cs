using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>The shared reward popup; until it is built, it logs what it would show and runs its close callback at once.</summary>
public static class RewardBoxProxy
{
    /// <summary>Shows <paramref name="rewards"/> under <paramref name="title"/>; <paramref name="callback"/> runs when the popup closes.</summary>
    public static void Show(IReadOnlyList<PBGeneralItem> rewards, string? title, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "RewardBoxProxy.Show({0}, {1} rewards)", title, rewards.Count));
        callback?.Invoke();
    }
}
