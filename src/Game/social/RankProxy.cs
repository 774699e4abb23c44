using System.Globalization;
using TQ.Core.Utils;

/// <summary>Opens the rank lists; the rank screen comes with the rankings.</summary>
public static class RankProxy
{
    /// <summary>Opens the rank list <paramref name="index"/>, only where gift codes are shown and the rankings are open.</summary>
    public static void ShowRankListPanel(int index)
    {
        if (!PlayerData.Instance.ShowGiftCode || !ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RANK, true))
        {
            return;
        }

        MainRound3DWindowView.ChangeCameraToBuilding("Main_Rank");
        ComingFeature.Record(string.Format(CultureInfo.InvariantCulture, "RankProxy.ShowRankListPanel({0})", index));
        ComingFeature.ShowNotOpen();
    }
}
