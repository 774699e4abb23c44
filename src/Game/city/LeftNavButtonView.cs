using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>A slide button that can sit on the left bar's panel: an arrow that turns and a button that moves out of sight.</summary>
public sealed class LeftNavButtonView : BaseView<LeftNavButtonView>
{
    private const string SoundSettingKey = "Button_NavList_Sound";

    /// <summary>The shared click sound, loaded once.</summary>
    public static AudioClip? NavListSound;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        Instance = null;
        NavListSound = null;
    }

    /// <summary>The tips beside the button.</summary>
    public SceneObject? m_navTips;

    /// <summary>The button.</summary>
    public SceneObject? mButtonShow;

    /// <summary>The button's background, the arrow.</summary>
    public Sprite? m_btnBg;

    /// <summary>The button's place when shown.</summary>
    public Vector3 CurLocalPosition;

    /// <summary>The tips' place when shown.</summary>
    public Vector3 CurTipsLocalPosition;

    /// <summary>Whether the arrow points open.</summary>
    public bool isOpen = true;

    /// <summary>Whether taps are held back.</summary>
    public bool stopClick;

    /// <summary>Turns the arrow open and hides the tips.</summary>
    public void ShowArrow()
    {
        if (m_btnBg is not null)
        {
            m_btnBg.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
        }

        isOpen = true;
        m_navTips?.SetActive(false);
    }

    /// <summary>Turns the arrow closed.</summary>
    public void HideArrow()
    {
        if (m_btnBg is not null)
        {
            m_btnBg.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, -MathF.PI / 2f);
        }

        isOpen = false;
    }

    /// <summary>Moves the button out of sight.</summary>
    public void HideButton()
    {
        if (mButtonShow is not null)
        {
            mButtonShow.Transform.LocalPosition = new Vector3(0f, 500f, 0f);
        }
    }

    /// <summary>Puts the button back where it was shown.</summary>
    public void ShowButton()
    {
        if (mButtonShow is not null)
        {
            mButtonShow.Transform.LocalPosition = CurLocalPosition;
        }
    }

    /// <summary>Lets taps through again.</summary>
    public void BeginClick() => stopClick = false;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_navTips = FindChild("NavTips");
        mButtonShow = FindChild("Button");
        m_btnBg = mButtonShow is null ? null : FindComponent<Sprite>("Background", mButtonShow);
        LoadSound();
        AddButtonEvent(FindChild("Button", null, false), OnClickButton);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_navTips?.SetActive(false);
        CurLocalPosition = mButtonShow?.Transform.LocalPosition ?? Vector3.Zero;
        CurTipsLocalPosition = m_navTips?.Transform.LocalPosition ?? Vector3.Zero;
        if (LeftNavViewH.Instance is null)
        {
            TQ.Logger.LogError("LeftNavButtonView: it belongs on the left bar's panel.");
        }
    }

    private static void LoadSound()
    {
        if (NavListSound is not null || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        string name = SettingReader.Instance.Get(SoundSettingKey);
        if (name.Length > 0)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) => NavListSound ??= asset as AudioClip);
        }
    }

    private static void OnClickButton(SceneObject btn, object? sender)
    {
    }
}
