using EndToEnd.Tests.Net;
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Support;

/// <summary>
/// The way a road test brings a new player into the main city at a mode's level: its rows raised on the server, a
/// second login that carries them, the city entered with the drama and the day's adverts already seen, and the
/// frames run until the network and the loading panel are quiet.
/// </summary>
internal static class CityRoad
{
    /// <summary>
    /// The road's newcomer: a new player <paramref name="name"/>, raised on the server to <paramref name="level"/> with
    /// its heroes and teams as <see cref="Prepare"/> does (when a level is given), then given what <paramref name="give"/>
    /// puts on the server (the store and the player's id), logged in again so that the reply carries it, and in the main
    /// city as <see cref="EnterCity"/> brings it there; the second login's reply.
    /// </summary>
    public static SCAccountLoginReply NewPlayerInCity(
        ClientRig rig, GameMain root, string name, int level = 0, int[]? teamTypes = null, Action<GameStore, long>? give = null, bool keepSignIn = false)
    {
        SCAccountLoginReply first = rig.NewPlayer(name);
        long id = first.Player.PlayerId;
        if (level > 0 || give != null)
        {
            rig.Server.Server.Database.Run(s =>
            {
                if (level > 0)
                {
                    Raise(s, id, level, teamTypes ?? []);
                }

                give?.Invoke(s, id);
            });
        }

        SCAccountLoginReply login = Relogin(rig, first);
        EnterCity(rig, root, login, keepSignIn);
        return login;
    }

    /// <summary>
    /// Raises the player <paramref name="id"/> and its heroes to <paramref name="level"/> and puts its first five
    /// heroes on each team of <paramref name="teamTypes"/>.
    /// </summary>
    public static void Prepare(ClientRig rig, long id, int level, params int[] teamTypes) =>
        rig.Server.Server.Database.Run(s => Raise(s, id, level, teamTypes));

    private static void Raise(GameStore s, long id, int level, int[] teamTypes)
    {
        s.Players.Save(s.Players.FindById(id)! with { Level = level });
        List<HeroRow> heroes = s.Heroes.Of(id);
        foreach (HeroRow hero in heroes)
        {
            s.Heroes.SaveGrowth(hero with { Level = level });
        }

        List<long> team = [.. heroes.OrderBy(h => h.HeroId).Take(5).Select(h => h.HeroId)];
        while (team.Count < 5)
        {
            team.Add(-1);
        }

        foreach (int type in teamTypes)
        {
            s.Teams.Save(new TeamRow(id, type, team, null, null, null));
        }
    }

    /// <summary>Logs the same visitor in again, so that the reply carries what the server was given since.</summary>
    public static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }

    /// <summary>
    /// Enters the main city with <paramref name="login"/>, the drama skipped and the day's adverts seen at an earlier
    /// login. A player at the activity hub's level is met by the sign-in while today is unsigned; unless
    /// <paramref name="keepSignIn"/>, it is closed by its button, as a player going elsewhere does.
    /// </summary>
    public static void EnterCity(ClientRig rig, GameMain root, SCAccountLoginReply login, bool keepSignIn = false)
    {
        DramaProxy.IsSkipDrama = true;
        AdvertisementView.m_firstShow = false;
        DataPoolModel.Instance.InitData(login);
        LoginModel.Instance.OnChangeScene();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        Settle(rig);
        if (!keepSignIn && ActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy)
        {
            rig.Click(hub.SceneObject, "Button - Close");
            Settle(rig);
        }
    }

    /// <summary>Runs a few frames, then until the network is idle and the loading panel is closed.</summary>
    public static void Settle(ClientRig rig)
    {
        rig.Step(30);
        rig.RunUntil(() => !rig.Network.IsBusy() && !(LoadingView.Instance is { } waiting && waiting && waiting.SceneObject.ActiveInHierarchy), "the loading panel to close");
    }
}
