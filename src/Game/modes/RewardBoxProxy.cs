using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>Shows a box of rewards; the box itself comes later, so each call is logged and its close runs at once.</summary>
public static class RewardBoxProxy
{
    /// <summary>Shows the rewards of <paramref name="bags"/>; <paramref name="onClose"/> runs at once, as if the box were closed.</summary>
    public static void Show(IReadOnlyList<PBRewardBag?>? bags, Action? onClose = null)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "RewardBoxProxy.Show({0} bags)", bags?.Count ?? 0));
        onClose?.Invoke();
    }
}
