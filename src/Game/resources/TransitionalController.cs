using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>
/// The view of the transition panel, an object of the start scene that is never destroyed: a
/// backdrop picture chosen per showing, the progress bar, the tip and, while a battle loads, the
/// loading line on its strip. It hides itself once the root has no scene change under way.
/// </summary>
public sealed class TransitionalController : BaseView
{
    /// <summary>The resource path of the backdrops, {0} being 0 to 4.</summary>
    public const string BackgroundPath = "Modules/Login/textures/loading{0}";

    /// <summary>The showings of the panel so far in the process; the third always takes backdrop 4.</summary>
    public static int showTimes;

    /// <summary>Forgets the showings counted, as a fresh start has none.</summary>
    internal static void Forget() => showTimes = 0;

    /// <summary>The tip label (child "Label").</summary>
    public Label? m_label;

    /// <summary>The object of the tip label.</summary>
    public SceneObject? TipsLabel;

    /// <summary>The loading line's object (child "Label - Loading").</summary>
    public SceneObject? LoadingLabel;

    /// <summary>The loading line.</summary>
    public Label? m_loadingLabel;

    /// <summary>The progress bar drawing the transition's progress (child "ProgressBar").</summary>
    public ProgressBar? Foreground;

    /// <summary>The strip behind the tip (child "Label_Bg").</summary>
    public SceneObject? LabelObj;

    /// <summary>The backdrop (child "Background").</summary>
    public TextureWidget? m_texture;

    /// <summary>The sprite names of the panel's frame animation; none on the shipped panel.</summary>
    public string[] frames = [];

    /// <summary>Seconds per animation frame.</summary>
    public float secondPerFrame = 0.2f;

    /// <summary>Seconds since the animation frame last changed.</summary>
    public float timeElapse;

    /// <summary>The animation frame shown.</summary>
    public int curFrame;

    /// <summary>The backdrop picture loaded last.</summary>
    public Texture? lastTex;

    /// <summary>The path of the backdrop chosen last.</summary>
    public string? lastTexPath { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        TipsLabel = FindChild("Label");
        m_label = TipsLabel?.GetComponent<Label>();
        LoadingLabel = FindChild("Label - Loading");
        m_loadingLabel = LoadingLabel?.GetComponent<Label>();
        LabelObj = FindChild("Label_Bg");
        Foreground = FindComponent<ProgressBar>("ProgressBar");
        m_texture = FindComponent<TextureWidget>("Background");
        if (m_texture is not null)
        {
            m_texture.Width = GamePorting.FixedScreenSize.X;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        TransitionalProxy proxy = TransitionalProxy.Instance;
        proxy.m_label = m_label;
        proxy.TransObj = SceneObject;
        proxy.m_loadingLabel = m_loadingLabel;
        if (m_label is not null)
        {
            m_label.Text = LoadingModel.Instance.Tips;
        }

        if (m_loadingLabel is not null)
        {
            m_loadingLabel.Text = BattleLogic.Instance.Tips;
        }

        int picture = showTimes == 2 ? 4 : Engine.Services.UniformRandom.Range(0, 5);
        showTimes++;
        ReleaseBackdrop();
        lastTexPath = string.Format(System.Globalization.CultureInfo.InvariantCulture, BackgroundPath, picture);
        lastTex = ResManager.Load<Texture>(lastTexPath);
        if (m_texture is not null)
        {
            m_texture.Texture = lastTex;
        }

        if (SceneObject.GetComponent<Panel>() is { } panel)
        {
            panel.Alpha = 1f;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // A hidden panel draws no backdrop, and every showing loads its own picture anyway; let go of this one now.
        // The start's showing is hidden beneath the logo splash, and its picture (2.25 MiB in the renderer) would
        // otherwise stay resident through the title and the login screens until the first scene change.
        ReleaseBackdrop();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        GameMain? root = GameMain.Instance;
        bool loading = root is not null && root.IsLoadingScene;

        // Until the root has entered its first state the panel covers the start-up work.
        bool started = root is not null && root.CurSceneState != GameMain.SceneState.kNone;
        if (!loading && started)
        {
            SceneObject.SetActive(false);
            TipsLabel?.SetActive(false);
            LabelObj?.SetActive(false);
            if (PanelManager.Instance?.GetPanel(PanelPath.MAIN_CITY_PANEL) is { } city && city.SceneObject.ActiveSelf)
            {
                // The city panel rebuilds what the set-up steps changed beneath it.
                UIManager.HidePanel(PanelPath.MAIN_CITY_PANEL);
                UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
            }

            return;
        }

        if (!loading)
        {
            return;
        }

        timeElapse += Clock.DeltaTime;
        if (timeElapse >= secondPerFrame)
        {
            timeElapse = 0f;
            curFrame = frames.Length == 0 || curFrame + 1 >= frames.Length ? 0 : curFrame + 1;
        }

        if (m_label is not null)
        {
            m_label.Text = LoadingModel.Instance.Tips;
        }

        if (Foreground is not null)
        {
            Foreground.Value = TransitionalProxy.Instance.totalPercent;
        }

        if (root!.IsLoadingBattle)
        {
            TipsLabel?.SetActive(true);
            LabelObj?.SetActive(true);
            if (LabelObj?.GetComponent<Widget>() is { } strip && m_label is not null)
            {
                strip.Width = m_label.Width + 30;
            }
        }
    }

    private void ReleaseBackdrop()
    {
        if (lastTex is null)
        {
            return;
        }

        if (m_texture is not null && ReferenceEquals(m_texture.Texture, lastTex))
        {
            m_texture.Texture = null;
        }

        Engine.Resources.Assets.Unload(lastTex);
        lastTex = null;
    }
}
