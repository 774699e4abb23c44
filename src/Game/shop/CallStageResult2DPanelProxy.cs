using System.Globalization;
using TQ;

/// <summary>
/// The summoning reveal. Until its panel ships, a reveal logs what the summon gave, keeps the again price and
/// actions it was given, and runs the return action at once, so the screen under it comes back.
/// </summary>
public static class CallStageResult2DPanelProxy
{
    /// <summary>The reveals logged, oldest first.</summary>
    public static List<string> Shown { get; } = [];

    /// <summary>Reveals the results of <see cref="CallStageResultData"/> with an again button at <paramref name="againPrice"/>.</summary>
    public static void Show(int againPrice, Action? againCallBack, Action? returnCallBack, bool extraTips)
    {
        CallStageResultData data = CallStageResultData.Instance;
        data.UpdateCallBack(againPrice, againCallBack, returnCallBack);
        data.HasExtraTips = extraTips;
        int turned = 0;
        for (int i = 0; i < data.GachaOldRuneIDList.Count; i++)
        {
            turned += data.GachaOldRuneCountList[i] * data.GetTurnToStoneCount(i);
        }

        string line = string.Format(
            CultureInfo.InvariantCulture,
            "CallStageResult2DPanelProxy.Show new runes [{0}], owned runes [{1}] as {2} stones, rune stones [{3}], again {4}",
            string.Join(",", data.GachaNewRuneIDList),
            string.Join(",", data.GachaOldRuneIDList),
            turned,
            string.Join(",", data.GachaRuneStoneCountList),
            againPrice);
        Shown.Add(line);
        Logger.Log(line);
        returnCallBack?.Invoke();
    }

    /// <summary>Closes the reveal; until its panel ships there is nothing open to close.</summary>
    public static void Hide()
    {
    }

    /// <summary>Forgets the reveals (test resets).</summary>
    internal static void Forget() => Shown.Clear();
}
