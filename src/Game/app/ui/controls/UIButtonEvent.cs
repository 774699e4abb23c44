using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>Turns a click or a press on its object into the screen's callback with a bound parameter, and plays the button sound.</summary>
public sealed class UIButtonEvent : Component, IUIEventHandler
{
    /// <summary>A click handler: the object clicked and the parameter bound with the handler.</summary>
    public delegate void OnClickEvent(SceneObject btn, object? sender);

    /// <summary>A press handler, called both when the touch goes down and when it comes up.</summary>
    public delegate void OnPressEvent(SceneObject btn, object? sender);

    // The loads under way, by setting key, with the loader running each (a load dies with its loader).
    private static readonly Dictionary<string, AssetLoader> s_pending = new(StringComparer.Ordinal);

    /// <summary>The sound played on a press when a button has none of its own; none until loaded.</summary>
    public static AudioClip? DefaultSelectSound { get; set; }

    /// <summary>The sound close buttons pass as theirs; none until loaded.</summary>
    public static AudioClip? DefaultCancelSound { get; set; }

    /// <summary>The default click sound; none until loaded.</summary>
    public static AudioClip? DefaultClickSound { get; set; }

    /// <summary>The default sound of a pop-up opening; none until loaded.</summary>
    public static AudioClip? DefaultPopUpSound { get; set; }

    /// <summary>Forgets the default sounds loaded, as a fresh start has none.</summary>
    internal static void Forget() => (DefaultSelectSound, DefaultCancelSound, DefaultClickSound, DefaultPopUpSound) = (null, null, null, null);

    /// <summary>Run on a click; may be nothing.</summary>
    public OnClickEvent? Callback { get; set; }

    /// <summary>Run on press and release; may be nothing.</summary>
    public OnPressEvent? PressCallback { get; set; }

    /// <summary>Handed to both callbacks.</summary>
    public object? SenderParam { get; set; }

    /// <summary>The sound of this button; none takes the default select sound when <see cref="IsNeedSound"/> is set.</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>Whether a button without a sound of its own takes the default one.</summary>
    public bool IsNeedSound { get; set; } = true;

    /// <summary>Kept for the screens that hand a named clip over; the sounds are chosen by the defaults instead.</summary>
    public void SetSoundClip(string name, AudioClip? clip)
    {
    }

    private static void LoadDefaults()
    {
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        LoadDefault(loader, DefaultClickSound, "Button_Click_Default_Sound", c => DefaultClickSound = c);
        LoadDefault(loader, DefaultCancelSound, "Button_Cancel_Default_Sound", c => DefaultCancelSound = c);
        LoadDefault(loader, DefaultSelectSound, "Button_select_Default_Sound", c => DefaultSelectSound = c);
        LoadDefault(loader, DefaultPopUpSound, "Button_pop_Default_Sound", c => DefaultPopUpSound = c);
    }

    private static void LoadDefault(AssetLoader loader, AudioClip? current, string settingKey, Action<AudioClip> store)
    {
        if (current is not null)
        {
            return;
        }

        string name = SettingReader.Instance.Get(settingKey);

        // Every button of a new screen asks; one load per sound is enough.
        if (name.Length > 0 && !(s_pending.TryGetValue(settingKey, out AssetLoader? running) && running))
        {
            s_pending[settingKey] = loader;
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) =>
            {
                s_pending.Remove(settingKey);
                if (asset is AudioClip clip)
                {
                    store(clip);
                }
            });
        }
    }

    void IUIEventHandler.OnClick() => Callback?.Invoke(SceneObject, SenderParam);

    void IUIEventHandler.OnPress(bool down)
    {
        PressCallback?.Invoke(SceneObject, SenderParam);
        if (!down)
        {
            return;
        }

        if (ClickSound is null && IsNeedSound)
        {
            ClickSound = DefaultSelectSound;
        }

        if (ClickSound is not null)
        {
            AudioUtil.PlaySound(ClickSound);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null && SceneObject.GetComponent<Button>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }

        LoadDefaults();
    }
}
