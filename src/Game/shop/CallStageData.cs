using Engine.Audio;
using Engine.Resources;
using TQ.Core.Assets;

/// <summary>The hero summoning's store: the first-purchase state, and the summoning screen's reveal cover and sound.</summary>
public sealed partial class CallStageData
{
    /// <summary>The cover shown over a revealed hero once its skill has played.</summary>
    public const string CoverTemplatePath = "Common/Effect/ZhaoHuan_ZheDang";

    /// <summary>The magic circle under the summoning screens' draw area.</summary>
    public const string MagicCircleTemplatePath = "Common/Effect/ChouKa_FaZhen";

    /// <summary>The sound of a reveal's burst of light.</summary>
    public const string CallStageAudioName = "ui_callstage_guangzhu";

    private static CallStageData? s_instance;
    private Template? m_cover;
    private bool m_coverRead;
    private Template? m_magicCircle;
    private bool m_magicCircleRead;
    private bool m_audioAsked;

    /// <summary>The store of the process, created on first use.</summary>
    public static CallStageData Instance => s_instance ??= new CallStageData();

    /// <summary>The first-purchase digit flags as the server sent them.</summary>
    public int FirstBuyStatus { get; private set; }

    /// <summary>The reveal's sound once it has arrived; null until then or when it is missing.</summary>
    public AudioClip? CallStageAudio { get; private set; }

    /// <summary>The reveal's cover template, loaded once and kept; null when the content has none.</summary>
    public Template? CoverTemplate
    {
        get
        {
            if (!m_coverRead)
            {
                m_coverRead = true;
                m_cover = ResManager.Load<Template>(CoverTemplatePath);
            }

            return m_cover;
        }
    }

    /// <summary>The magic circle's template, loaded once and kept; null when the content has none.</summary>
    public Template? MagicCircleTemplate
    {
        get
        {
            if (!m_magicCircleRead)
            {
                m_magicCircleRead = true;
                m_magicCircle = ResManager.Load<Template>(MagicCircleTemplatePath);
            }

            return m_magicCircle;
        }
    }

    /// <summary>Keeps the first-purchase digit flags.</summary>
    public void UpdateFirstBuy(int status) => FirstBuyStatus = status;

    /// <summary>Starts the load of the reveal's sound once; a failed load leaves the reveal silent.</summary>
    public void LoadCallStageAudio()
    {
        if (m_audioAsked || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        m_audioAsked = true;
        loader.LoadAssetOptiWithFail(AssetType.AudioUI, CallStageAudioName, onOk: (asset, _) => CallStageAudio = asset as AudioClip);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
