using System.Collections;
using System.Globalization;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// A new visitor's way into the game without the login screens: the login model logs a fresh visitor in
/// to the game server the client talks to, the role screen's first role and a drawn nickname create the
/// player, and the login reply takes the client into the main city.
/// </summary>
internal static class VisitorLogin
{
    /// <summary>The camp the created player joins.</summary>
    public const int Camp = 1;

    /// <summary>Whether a login started by <see cref="StartThen"/> has not reached the main city and its action yet.</summary>
    public static bool Arriving { get; private set; }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => Arriving = false;

    /// <summary>Starts the login, and on the root a wait for the main city, where <paramref name="inMainCity"/> then runs once.</summary>
    public static void StartThen(Host host, Action inMainCity)
    {
        Start(host);
        if (GameMain.Instance is { } root)
        {
            Arriving = true;
            root.StartRoutine(InMainCity(inMainCity));
        }
    }

    /// <summary>Starts the login on the server the transport is set to, the opening drama marked seen; nothing without a server.</summary>
    public static void Start(Host host) => Start(host, playOpening: false);

    /// <summary>Starts the login on the server the transport is set to; the new player sees the opening drama first when <paramref name="playOpening"/>.</summary>
    public static void Start(Host host, bool playOpening)
    {
        if (NetworkManager.Instance.ServerUri is not { } address)
        {
            TQ.Logger.LogError("VisitorLogin: the client has no game server to log in to");
            return;
        }

        DevScenes.UseShippedTables(host);
        LoginModel model = LoginModel.Instance;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.SavedUId = "-1";
        var server = new LoginModel.Server
        {
            m_id = "1",
            m_name = "本地服务器",
            m_ip = address.Host,
            m_port = address.Port.ToString(CultureInfo.InvariantCulture),
        };
        model.SelectedServer = server;

        EventManager.EventHandler? create = null;
        create = (_, _, _, _, _) =>
        {
            EventManager.Instance.UnregisterEventHandler(EventDefine.NeedCreateAccount, create);
            NicknameView view = new SceneObject("NicknamePanel").AddComponent<NicknameView>();
            model.InitHeroTextureList();
            view.CurrentChangeCamp = Camp;
            model.CheckNickname("勇者" + UniformRandom.Range(1000, 10000).ToString(CultureInfo.InvariantCulture));
        };
        EventManager.Instance.RegisterEventHandler(EventDefine.NeedCreateAccount, create);
        if (!playOpening)
        {
            SkipOpeningDrama();
        }

        model.Login(server);
    }

    /// <summary>
    /// Marks the opening drama seen for the player the next login reply brings, before the login model
    /// takes it in (the handler is on the bus ahead of the request's own), so the road goes straight to the city.
    /// </summary>
    internal static void SkipOpeningDrama()
    {
        EventManager.EventHandler? seed = null;
        seed = (_, reply, _, _, _) =>
        {
            if (reply is SCAccountLoginReply { HasPlayer: true } login)
            {
                EventManager.Instance.UnregisterEventHandler(EventDefine.LoginServerSuccess, seed);
                DramaProxy.MarkLoginInDramaSeen(login.Player.PlayerId);
            }
        };
        EventManager.Instance.RegisterEventHandler(EventDefine.LoginServerSuccess, seed);
    }

    private static IEnumerator InMainCity(Action then)
    {
        while (GameMain.Instance is not { CurSceneState: GameMain.SceneState.kMain, IsLoadingScene: false })
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.NextFrame;
        Arriving = false;
        then();
    }
}
