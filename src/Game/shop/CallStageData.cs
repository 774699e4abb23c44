using Engine.Audio;
using Engine.Resources;
using TQ.Core.Assets;

/// <summary>
/// The hero summoning's state: when the free summon comes back, the first-purchase flags, the summon prices, and the
/// effect templates and sounds every summoning screen shares.
/// </summary>
public sealed partial class CallStageData
{
    /// <summary>The cover shown over a revealed hero once its skill has played.</summary>
    public const string CoverTemplatePath = "Common/Effect/ZhaoHuan_ZheDang";

    /// <summary>The magic circle under the summoning screens' draw area.</summary>
    public const string MagicCircleTemplatePath = "Common/Effect/ChouKa_FaZhen";

    /// <summary>The sound of a reveal's burst of light.</summary>
    public const string CallStageAudioName = "ui_callstage_guangzhu";

    /// <summary>The gems of one ordinary summon.</summary>
    public const int NormalGachaOncePrice = 288;

    /// <summary>The gems of ten ordinary summons.</summary>
    public const int NormalGachaTenPrice = 2680;

    /// <summary>The gems of one god summon.</summary>
    public const int SeniorGachaOncePrice = 450;

    /// <summary>The gems of ten god summons.</summary>
    public const int SeniorGachaTenPrice = 4000;

    private static CallStageData? s_instance;
    private Template? m_cover;
    private bool m_coverRead;
    private Template? m_magicCircle;
    private bool m_magicCircleRead;
    private bool m_audioAsked;

    private CallStageData()
    {
        mDeadLine = DataPoolModel.Instance.SysTime;
        LoadSounds();
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static CallStageData Instance => s_instance ??= new CallStageData();

    /// <summary>
    /// From this moment on the free summon is available, on the server's clock (the data pool's estimate), so a
    /// device clock set forward cannot offer a free summon the server would refuse.
    /// </summary>
    public DateTime mDeadLine { get; private set; }

    /// <summary>Whether the server has told the free summon's countdown since the store was made.</summary>
    public bool HasDeadLine { get; private set; }

    /// <summary>The first single ordinary gem summon is still unbought.</summary>
    public bool IsFirstBuyOnce { get; private set; }

    /// <summary>The first ten-times ordinary gem summon is still unbought.</summary>
    public bool IsFirstBuyTen { get; private set; }

    /// <summary>The first ten-times summon of the limited-time summon event is still unbought.</summary>
    public bool IsFirstBuyTenInLIMAct { get; private set; }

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

    /// <summary>The free summon comes back <paramref name="leftTime"/> seconds from now on the server's clock; 0 or less makes it available at once.</summary>
    public void UpdateDeadLine(int leftTime)
    {
        mDeadLine = DataPoolModel.Instance.SysTime.AddSeconds(leftTime);
        HasDeadLine = true;
    }

    /// <summary>When the free summon comes back, on the server's clock.</summary>
    public DateTime GetDeadLine() => mDeadLine;

    /// <summary>
    /// Sets the three flags from the player's packed purchase status: a decimal digit 0 means not yet bought; the ones
    /// are the single summon, the tens the ten summon, the thousands the event's ten. The hundreds belong to recharge.
    /// </summary>
    public void UpdateFirstBuy(int status)
    {
        IsFirstBuyOnce = Digit(status, 0) == 0;
        IsFirstBuyTen = Digit(status, 1) == 0;
        IsFirstBuyTenInLIMAct = Digit(status, 3) == 0;
    }

    /// <summary>Clears the flags an ordinary gem summon of the kind in progress has used; the next player record sets all three again.</summary>
    public void UpdateFirstBuy()
    {
        switch (CallStageResultData.Instance.CurrentGachaType)
        {
            case CallStageResultData.GachaType.GachaTen:
                IsFirstBuyTen = false;
                IsFirstBuyTenInLIMAct = false;
                break;
            case CallStageResultData.GachaType.GachaOnce:
                IsFirstBuyOnce = false;
                break;
        }
    }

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

    // Truncating division, so a negative status reads its digits as the server wrote them.
    private static int Digit(int status, int k)
    {
        int value = status;
        for (int i = 0; i < k; i++)
        {
            value /= 10;
        }

        return value % 10;
    }
}
