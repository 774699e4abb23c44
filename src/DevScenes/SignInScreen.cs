using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The activity hub on its sign-in page over the start scene, from fixed data: March 2027 with the server's clock on the
/// 15th, the server opened on the 3rd, the 3rd to the 6th and the 9th signed, so the 7th, the 8th and the 10th to the
/// 14th carry the re-sign marker and the 15th the highlight; five signed days make the first accumulated reward shake
/// and glow. Nothing is sent: the page's fetch is answered by the fixed month.
/// </summary>
internal static class SignInScreen
{
    /// <summary>The server clock's day.</summary>
    public static readonly DateTime Today = new(2027, 3, 15, 12, 0, 0);

    /// <summary>The signed days.</summary>
    public static readonly int[] Signed = [3, 4, 5, 6, 9];

    // The start scene lists neither panel among its own, so the panel manager would put both under the start panel.
    private const int PageDepth = 50;
    private const int HubDepth = 60;

    /// <summary>Opens the hub on the sign-in and answers its fetch with the fixed month.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData player = PlayerData.Instance;
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        player.Level = 30;
        player.Gem = 100;
        DataPoolModel.Instance.OffsetTime = (long)(Today - DataPoolModel.DeviceNow()).TotalSeconds;
        SignInModel.Sender = static _ => true;

        var month = new SCFetchSignListResp { AccuRewardTaken = 0, ServerStartDay = 20270303 };
        foreach (int day in Signed)
        {
            month.AddSignedDay(day);
        }

        SignInModel.Instance.LoginUpdateNow(month);
        ActivityProxy.Show(ActivityProxy.SignIn);
        FriendBossScreen.Raise(SignInProxy.PanelPath, PageDepth);
        FriendBossScreen.Raise(ActivityProxy.PanelPath, HubDepth);
        SignInModel.Instance.OnFetchSignInListFinished(EventDefine.GetSignInListComplete, month, null, null, null);
    }
}
