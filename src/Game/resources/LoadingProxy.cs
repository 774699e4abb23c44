using System.Globalization;
using Engine.Services;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The waiting operation almost every request goes through, and the loading panel that covers the screen
/// while it waits: the request is queued on the transport, and when the transport sends it its handler is
/// registered, the panel shown and, past the time-out, a retry offered.
/// </summary>
/// <remarks>
/// The success handler is one-shot: registered for the request sent and withdrawn once the transport has
/// dispatched whatever answered that request (the awaited reply, another reply, the bare error reply), or
/// when the panel times out; a handler a model put on the bus itself is left alone. A time-out keeps its
/// own request, event and handler, so Retry re-sends the request that timed out even when others went
/// out since.
/// </remarks>
public static class LoadingProxy
{
    /// <summary>The panel of the loading view.</summary>
    public const string PanelPath = "Modules/Loading/LoadingPanel";

    /// <summary>The loading-tip row of ordinary requests and of a retry.</summary>
    public const int RequestTipsId = 3;

    /// <summary>Seconds a request waits for its reply before the retry is offered.</summary>
    public const float RequestTimeout = 10f;

    /// <summary>Seconds after a request is sent at which the spinner appears.</summary>
    public const float RequestCircleTimeout = 0.2f;

    /// <summary>How often a tip is drawn before an all-empty row gives none.</summary>
    public const int TipDraws = 10;

    private static readonly LoadingModel.TimeoutEvent s_timeout = OnTimeout;

    private static Waiting? s_waiting;

    private static NetworkManager? s_network;

    /// <summary>The transport the last request of the waiting operation went through; the process's before any.</summary>
    public static NetworkManager Network => s_network ?? NetworkManager.Instance;

    /// <summary>Raised when a request's wait ran out, before the retry is offered: a model that previewed its answer puts its stores back.</summary>
    public static event Action<NetSendPacketParam>? TimedOut;

    /// <summary>The request whose handler the waiting operation holds on the bus now, or null.</summary>
    public static NetSendPacketParam? WaitingRequest => s_waiting?.Request;

    /// <summary>The queuing form feature models call: queues the request on the process's transport with the event its reply raises, the handler for it and the tip row.</summary>
    public static void WaitingForNetRequest(EventDefine eventDefine, EventManager.EventHandler? eventSuccessHandler, PacketDistributed packet, int tipsId) =>
        NetworkManager.Instance.Send(new NetSendPacketParam(eventDefine, eventSuccessHandler, packet, tipsId));

    /// <summary>The sending form, on the process's transport and bus: see <see cref="WaitingForNetRequest(NetSendPacketParam, NetworkManager, EventManager)"/>.</summary>
    public static void WaitingForNetRequest(NetSendPacketParam p) => WaitingForNetRequest(p, NetworkManager.Instance, EventManager.Instance);

    /// <summary>
    /// The sending form, called by <paramref name="network"/> with the request it has just taken from its
    /// queue: registers the handler on <paramref name="events"/> for this request alone, posts the request
    /// and shows the panel with the time-out.
    /// </summary>
    public static void WaitingForNetRequest(NetSendPacketParam p, NetworkManager network, EventManager events)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(events);

        // A request still waiting here can no longer be answered: the transport sends only when its last
        // request has ended.
        Withdraw();
        s_network = network;
        bool added = events.RegisterEventHandler(p.eventDefine, p.eventSuccessHandler);
        s_waiting = new Waiting(p, network, events, added, GameTimeNow());

        // A request the transport could not post still waits for the time-out, which offers it again;
        // one whose reply never comes holds the transport's other requests until its Retry or cancel.
        network.Send(p.packet, retryOffered: true);

        // A panel still shown for an earlier answered request keeps that request's delays, whose end would
        // withdraw this one at once: its time-out counts from its own sending.
        bool shown = LoadingView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;
        Show(s_timeout, p, null, RequestTimeout, RequestCircleTimeout, GetLoadingTips(p.tipsId));
        if (shown && LoadingView.Instance is { } still && still)
        {
            still.RestartTimers();
        }
    }

    /// <summary>Stores the six values in the model and shows the panel; a panel already shown keeps its timers, only the values change.</summary>
    public static void Show(LoadingModel.TimeoutEvent? timeoutEvent, object? param, object? param2, float timeout, float circletimeout, string? tips)
    {
        LoadingModel model = LoadingModel.Instance;
        model.timeoutEvent = timeoutEvent;
        model.eventParam = param;
        model.eventParam2 = param2;
        model.timeout = timeout;
        model.circletimeout = circletimeout;
        model.Tips = tips ?? string.Empty;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the loading panel, which cancels its time-out; nothing when there is no panel manager.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>A tip of the loading-tip row <paramref name="tipId"/>, drawn at random among its filled slots; null for a missing row or after <see cref="TipDraws"/> empty draws.</summary>
    public static string? GetLoadingTips(int tipId)
    {
        if (DataTable.Instance.GetLoadingtipById(tipId) is not { } row)
        {
            Logger.LogError("Tab_Loadingtip is null， ID = " + tipId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        for (int i = 0; i < TipDraws; i++)
        {
            string? tip = row.GetTipsbyIndex(UniformRandom.Range(0, row.TipCnt));
            if (!string.IsNullOrEmpty(tip) && tip != "*")
            {
                return tip;
            }
        }

        return null;
    }

    /// <summary>The retry: queues the request that timed out (<paramref name="param"/>) again with its own event and handler; without network, offers the retry again.</summary>
    public static void RedirectForNetRequest(object? param)
    {
        if (param is not Waiting timedOut)
        {
            return;
        }

        if (BasicUtil.IsNetworkAvailable)
        {
            NetSendPacketParam p = timedOut.Request;
            timedOut.Network.Send(new NetSendPacketParam(p.eventDefine, p.eventSuccessHandler, p.packet, RequestTipsId));
            return;
        }

        Hide();
        MessageBoxProxy.Show(Localization.Get("NetworkNotAvailable"), RedirectForNetRequest, timedOut, CancelForNetRequest, timedOut,
            OkMsg: Localization.Get("Msg_Retry_Text"));
    }

    /// <summary>The time-out box: "Loading_Connect_Timeout", whose Retry runs <see cref="RedirectForNetRequest"/> with <paramref name="param"/> and whose cancel gives it up (<see cref="CancelForNetRequest"/>).</summary>
    public static void ShowTimeoutBox(object? param) =>
        MessageBoxProxy.Show(Localization.Get("Loading_Connect_Timeout"), RedirectForNetRequest, param, CancelForNetRequest, param,
            OkMsg: Localization.Get("Msg_Retry_Text"));

    /// <summary>Gives the request up; its handler was withdrawn when it timed out, and the requests its transport held behind it go on.</summary>
    public static void CancelForNetRequest(object? param)
    {
        if (param is Waiting timedOut)
        {
            timedOut.Network.GiveUp(timedOut.Request.packet);
        }
    }

    /// <summary>Told by the transport that the answer to <paramref name="request"/> has been dispatched: withdraws the handler it was sent with.</summary>
    internal static void Answered(PacketDistributed request)
    {
        if (s_waiting is { } waiting && ReferenceEquals(waiting.Request.packet, request))
        {
            Withdraw();
        }
    }

    /// <summary>Tells the listeners that <paramref name="request"/> timed out, as the panel's time-out does (tests without a panel).</summary>
    internal static void RaiseTimedOut(NetSendPacketParam request) => TimedOut?.Invoke(request);

    /// <summary>Forgets the request waiting here without touching the bus, for a fresh start.</summary>
    internal static void Forget()
    {
        s_waiting = null;
        s_network = null;
    }

    private static void Withdraw()
    {
        if (s_waiting is not { } waiting)
        {
            return;
        }

        s_waiting = null;
        if (waiting.Added)
        {
            waiting.Events.UnregisterEventHandler(waiting.Request.eventDefine, waiting.Request.eventSuccessHandler);
        }
    }

    private static void OnTimeout(object? param, object? param2)
    {
        if (param is not NetSendPacketParam request)
        {
            return;
        }

        // The showing that timed out may belong to a request that was answered meanwhile (its handler did
        // not hide the panel); only a request still waiting is withdrawn and offered again.
        if (s_waiting is not { } waiting || !ReferenceEquals(waiting.Request, request))
        {
            return;
        }

        // A delay of an earlier showing of the panel can run out within this request's own time (the
        // panel and its model are shared by every request); the request keeps waiting, under the panel
        // shown again for the rest of its time.
        double waited = GameTimeNow() - waiting.SentAt;
        if (waited < RequestTimeout - 0.05)
        {
            Show(s_timeout, request, null, (float)(RequestTimeout - waited), RequestCircleTimeout, GetLoadingTips(request.tipsId));
            return;
        }

        Withdraw();
        TimedOut?.Invoke(request);
        ShowTimeoutBox(waiting);
    }

    // Game time on the frame clock, as the panel's delays count it, also when the transport sends from a
    // fixed step (whose clock lags the frame's after slow frames); 0 without a running host.
    private static double GameTimeNow() => Engine.Hosting.Host.Current is { } host ? host.Time.FrameTimeAsDouble : 0d;

    // One request sent through the waiting operation: the transport and bus it went through, whether the
    // operation itself put the handler on the bus, and the game time it was sent at.
    private sealed record Waiting(NetSendPacketParam Request, NetworkManager Network, EventManager Events, bool Added, double SentAt);

    /// <summary>The screens' side of a transport: the waiting operation, the no-network box and the bare server failure's box.</summary>
    internal sealed class NetworkUi(NetworkManager network, EventManager events) : INetworkUi
    {
        /// <inheritdoc/>
        public void WaitingForNetRequest(NetSendPacketParam param) => LoadingProxy.WaitingForNetRequest(param, network, events);

        /// <inheritdoc/>
        public void Answered(PacketDistributed request) => LoadingProxy.Answered(request);

        /// <inheritdoc/>
        public void NetworkNotAvailable()
        {
            Hide();
            MessageBoxProxy.Show(Localization.Get("NetworkNotAvailable"), _ => LoginModel.Instance.LogoutGame());
        }

        /// <inheritdoc/>
        public void ServerError(int code) => ErrorData.Instance.ShowServerError(code);
    }
}
