using System.Collections;
using Engine.Audio;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The slide button that closes the bottom bar; a tap is taken at most every half second.</summary>
public sealed class NavButtonView : BaseView<NavButtonView>
{
    /// <summary>The click sound, shared by every slide button.</summary>
    public static AudioClip? NavListSound;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        Instance = null;
        NavListSound = null;
    }

    /// <summary>The marker on the button.</summary>
    public SceneObject? m_navTips;

    /// <summary>The button's background sprite.</summary>
    public Sprite? m_btnBg;

    /// <summary>Whether the arrow shows open.</summary>
    public bool isOpen;

    /// <summary>Set for half a second after a tap, which ignores further taps.</summary>
    public bool stopClick;

    /// <summary>Shows the open arrow and hides the marker.</summary>
    public void ShowArrow()
    {
        SetSprite("btn_+");
        isOpen = true;
        m_navTips?.SetActive(false);
    }

    /// <summary>Shows the closed arrow.</summary>
    public void HideArrow()
    {
        SetSprite("btn_+1");
        isOpen = false;
    }

    /// <summary>Hides the button for <paramref name="hide"/>, shows it otherwise.</summary>
    public void Hide(bool hide) => SceneObject.SetActive(!hide);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_navTips = FindChild("NavTips");
        m_btnBg = SceneObject.Find("Button/Background")?.GetComponent<Sprite>();
        // An interface sound asset: the first button may go silent while it loads, later ones have it.
        if (NavListSound is null && SettingReader.Instance.Get("Button_NavList_Sound") is { Length: > 0 } name && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) => NavListSound ??= asset as AudioClip);
        }

        AddButtonEvent(SceneObject.Find("Button"), OnClickButton, null, NavListSound);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        NavButtonModel.Instance.ClearRes();
    }

    private void OnClickButton(SceneObject btn, object? sender)
    {
        if (stopClick)
        {
            return;
        }

        NavProxy.OnClickeNavSliderButton(btn, sender);
        stopClick = true;
        StartRoutine(BeginClick());
    }

    private IEnumerator BeginClick()
    {
        yield return Wait.Seconds(0.5f);
        stopClick = false;
    }

    private void SetSprite(string name)
    {
        if (m_btnBg is not null && m_btnBg)
        {
            m_btnBg.SpriteName = name;
        }
    }
}
