using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The loading panel over the screen while a request waits: a background that darkens after a second, a
/// tip line and a spinner that appears after a moment; past the time-out it closes itself and runs the
/// model's time-out routine, once the transport's client is idle.
/// </summary>
public sealed partial class LoadingView : BaseView<LoadingView>
{
    /// <summary>The depth of the panel, above the message box.</summary>
    public const int PanelDepth = 2510;

    /// <summary>The spinner's turn in degrees per second (clockwise).</summary>
    public const float TurnPerSecond = -360f;

    /// <summary>Seconds per animation frame in frame mode.</summary>
    public float secondPerFrame = 0.2f;

    /// <summary>Whether the spinner animates <see cref="frames"/> (otherwise it turns).</summary>
    public bool isUseTexSerial = true;

    /// <summary>The sprite names of the animation in frame mode.</summary>
    public string[] frames = [];

    /// <summary>The spinner's sprite, "Sprite - Loading".</summary>
    public Sprite? uiSprite;

    /// <summary>The frame of <see cref="frames"/> shown now.</summary>
    public int curFrame;

    /// <summary>Time collected towards the next frame.</summary>
    public float timeElapse;

    /// <summary>The spinner object.</summary>
    public SceneObject? SpriteLoading;

    /// <summary>Whether the spinner is on.</summary>
    public bool circle;

    /// <summary>Whether a time-out waits for the transport's client to be idle.</summary>
    public bool TimeOutOrNot;

    /// <summary>The tip line.</summary>
    public Label? labelTip;

    /// <summary>The dimming background.</summary>
    public Widget? m_bg;

    /// <summary>Seconds before the background starts to darken.</summary>
    public float m_delay = 1f;

    /// <summary>Seconds the darkening takes.</summary>
    public float m_alphaTime = 1f;

    /// <summary>The background's alpha once darkened.</summary>
    public float m_alphaFinal = 0.21f;

    /// <summary>Seconds since the panel appeared.</summary>
    public float passTime;

    private DelayedCall? _circleCall;
    private DelayedCall? _timeoutCall;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SpriteLoading = SceneObject.Find("Sprite - Loading");
        uiSprite = SpriteLoading?.GetComponent<Sprite>();
        labelTip = SceneObject.Find("Label - Tip")?.GetComponent<Label>();
        m_bg = SceneObject.Find("Background")?.GetComponent<Widget>();
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<Engine.UI.Panel>() is { } panel)
        {
            panel.Depth = PanelDepth;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        LoadingModel model = LoadingModel.Instance;
        circle = false;
        SpriteLoading?.SetActive(false);
        TimeOutOrNot = false;

        // The panel is made anew for every showing, so the tip is written here as well as by the model.
        if (labelTip is not null)
        {
            labelTip.Text = model.Tips;
        }

        _circleCall = Invoke(CircleTime, model.circletimeout);
        _timeoutCall = Invoke(Timeout, model.timeout);
        passTime = 0f;
        if (m_bg is not null)
        {
            m_bg.Alpha = 0f;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        passTime += dt;
        if (m_bg is not null && passTime > m_delay && passTime < m_delay + m_alphaTime)
        {
            m_bg.Alpha = (passTime - m_delay) * m_alphaFinal / m_alphaTime;
        }

        if (isUseTexSerial)
        {
            timeElapse += dt;
            if (timeElapse > secondPerFrame && frames.Length > 0)
            {
                timeElapse = 0f;
                curFrame = curFrame + 1 >= frames.Length ? 0 : curFrame + 1;
                if (uiSprite is not null)
                {
                    uiSprite.SpriteName = frames[curFrame];
                }
            }
        }
        else if (circle && uiSprite is not null)
        {
            Transform turned = uiSprite.Transform;
            turned.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TurnPerSecond * dt * MathF.PI / 180f);
        }

        if (TimeOutOrNot)
        {
            Timeout();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _circleCall?.Cancel();
        _timeoutCall?.Cancel();
        _circleCall = _timeoutCall = null;
        TimeOutOrNot = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        LoadingModel.Instance.ClearRes();
    }

    private void CircleTime()
    {
        circle = true;
        SpriteLoading?.SetActive(true);
    }

    private void Timeout()
    {
        TimeOutOrNot = true;
        // Past the panel's time the request's own end decides. A reply that came after that time is an answer, not a
        // time-out: it waits for the next fixed step to be handed over, and the frame runs before the steps, so the
        // panel waits for it as for the request in flight (the hand-over hides the panel).
        if (LoadingProxy.Network.IsBusy() || LoadingProxy.Network.HasReplyWaiting)
        {
            return;
        }

        TimeOutOrNot = false;
        Logger.Log(LogType.Info, "Timeout->>" + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        LoadingProxy.Hide();
        LoadingModel.Instance.DispatchEevent();
    }
}
