using Engine.Audio;
using Engine.Resources;
using TQ.Core.Assets;

/// <summary>The summoning screens' effect templates and sounds, each loaded once and kept for the process.</summary>
public sealed partial class CallStageData
{
    /// <summary>The frames behind a displayed hero: slot 0 for the VIP summon's special hero, then one per grade.</summary>
    public static readonly IReadOnlyList<string> VipRoleBGFXPaths =
    [
        "Common/Effect/ChouKa_Vip", "Common/Effect/ChouKa_Vip_Bai_Kuang", "Common/Effect/ChouKa_Vip_Lv_Kuang",
        "Common/Effect/ChouKa_Vip_Lan_Kuang", "Common/Effect/ChouKa_Vip_Zi_Kuang",
    ];

    private readonly Dictionary<string, Template?> m_templates = [];
    private Template?[]? m_vipRoleBG;
    private bool m_soundsAsked;

    /// <summary>The VIP summon screen's background.</summary>
    public Template? CallStageBGPrefab => TemplateAt("Common/Effect/BG_ChouKa");

    /// <summary>The summon circle under the summon screens and the reveal.</summary>
    public Template? CallStageFazhenPrefab => MagicCircleTemplate;

    /// <summary>The reveal's summoning effect.</summary>
    public Template? CallStagePlayAnimFXPrefab => TemplateAt("Common/Effect/ChouKa_Effect");

    /// <summary>The reveal's result card.</summary>
    public Template? ResultItemFXPrefab => TemplateAt("Common/Effect/ChouKa_Vip_Card");

    /// <summary>The hero show's cover.</summary>
    public Template? CallStageMaskPrefab => CoverTemplate;

    /// <summary>The five frames of <see cref="VipRoleBGFXPaths"/>, built on first use; a missing one stays empty.</summary>
    public IReadOnlyList<Template?> VipRoleBGFXPrefab
    {
        get
        {
            if (m_vipRoleBG is null)
            {
                m_vipRoleBG = new Template?[VipRoleBGFXPaths.Count];
                for (int i = 0; i < m_vipRoleBG.Length; i++)
                {
                    m_vipRoleBG[i] = ResManager.Load<Template>(VipRoleBGFXPaths[i]);
                }
            }

            return m_vipRoleBG;
        }
    }

    /// <summary>The play-animation sound; no screen plays it.</summary>
    public AudioClip? PlayAnimAudio { get; private set; }

    /// <summary>The sound of the summon circle turning.</summary>
    public AudioClip? FaZhenAudio { get; private set; }

    /// <summary>The sound of the reveal's light.</summary>
    public AudioClip? GuangXiaoAudio { get; private set; }

    /// <summary>The sound of a single result card popping up.</summary>
    public AudioClip? ShowSingleAudio { get; private set; }

    /// <summary>Starts loading the summoning sounds once; each that is still missing is asked for, a failed one stays silent.</summary>
    public void LoadSounds()
    {
        if (m_soundsAsked || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        m_soundsAsked = true;
        LoadCallStageAudio();
        Ask(loader, "ui_callstage_play", PlayAnimAudio is not null, clip => PlayAnimAudio = clip);
        Ask(loader, "ui_callstage_xuanzhuan", FaZhenAudio is not null, clip => FaZhenAudio = clip);
        Ask(loader, "ui_callstage_guangxiao", GuangXiaoAudio is not null, clip => GuangXiaoAudio = clip);
        Ask(loader, "ui_callstage_tanchu", ShowSingleAudio is not null, clip => ShowSingleAudio = clip);
    }

    private static void Ask(AssetLoader loader, string name, bool have, Action<AudioClip> keep)
    {
        if (!have)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) =>
            {
                if (asset is AudioClip clip)
                {
                    keep(clip);
                }
            });
        }
    }

    private Template? TemplateAt(string path)
    {
        if (!m_templates.TryGetValue(path, out Template? template))
        {
            template = ResManager.Load<Template>(path);
            m_templates[path] = template;
        }

        return template;
    }
}
