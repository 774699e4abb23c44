using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;

/// <summary>
/// The opening drama of a new player: played on the login state's drama panel between the login reply
/// and the change to the main city, once per player.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>The drama a new player sees before the main city.</summary>
    public const int LoginInDramaId = 1;

    /// <summary>Whether the opening drama is due: the newbie progress is at its start and the opening record unseen.</summary>
    public static bool IsLoginInDramaDue() => PlayerData.Instance.CurrentNewbeeId == 0 && !HasShowLoginInDrama();

    /// <summary>
    /// Plays the opening drama and runs <paramref name="then"/> once when it ends (by its last event or the
    /// skip): the opening tune starts with it and stops at its end, and the record is marked seen first, so
    /// a crash in the city does not play it again.
    /// </summary>
    public static void PlayLoginInDrama(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        bool ended = false;
        RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            // The handler stays registered until a later drama replaces it; a second end must not enter the city twice.
            if (ended)
            {
                return;
            }

            ended = true;
            UnregisterEvent((int)DramaModel.EventEffect.kEndDrama);
            EventManager.Instance.DispatchEvent(EventDefine.OnStartDramaHide, null, null, null, null);
            FinishLoginInDrama();
            then();
        });
        EventManager.Instance.DispatchEvent(EventDefine.OnStartDramaShow, null, null, null, null);
        Show(LoginInDramaId, false);
    }

    /// <summary>
    /// Marks the opening drama seen for player <paramref name="playerId"/> before that player's login
    /// reply is taken in; the developer scenes and end-to-end rigs that walk a new visitor to the city use it.
    /// </summary>
    internal static void MarkLoginInDramaSeen(long playerId)
    {
        var record = new Record();
        record.Load(playerId.ToString(CultureInfo.InvariantCulture) + "_RecommendLoginServer_drama.record_login_");
        MarkSeen(record);
    }
}
