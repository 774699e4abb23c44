using TQ.Core.Network;

/// <summary>The friend order.</summary>
public sealed partial class FriendModel
{
    /// <summary>
    /// Friends not yet sent vigor first; then waiting gifts before taken before none; then online before offline;
    /// then the shorter time since the last login; then the higher level.
    /// </summary>
    public sealed class FriendCompare : IComparer<PBActor>
    {
        /// <summary>The order's one instance.</summary>
        public static readonly FriendCompare Instance = new();

        /// <inheritdoc/>
        public int Compare(PBActor? x, PBActor? y)
        {
            if (x is null || y is null)
            {
                return (x is null ? 1 : 0) - (y is null ? 1 : 0);
            }

            int send = x.FriendVigorSendStatus.CompareTo(y.FriendVigorSendStatus);
            if (send != 0)
            {
                return send;
            }

            int receive = y.FriendVigorReceiveStatus.CompareTo(x.FriendVigorReceiveStatus);
            if (receive != 0)
            {
                return receive;
            }

            // Only a one and a zero are told apart: any other online value goes on to the next key.
            if (x.IsOnLine == 1 && y.IsOnLine == 0)
            {
                return -1;
            }

            if (x.IsOnLine == 0 && y.IsOnLine == 1)
            {
                return 1;
            }

            int login = x.LoginTimeIntvl.CompareTo(y.LoginTimeIntvl);
            return login != 0 ? login : y.Level.CompareTo(x.Level);
        }
    }
}
