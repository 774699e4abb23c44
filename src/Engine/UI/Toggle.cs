using Engine.Hosting;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips it and its checkmark (a child object shown only while it is on)
/// follows. Toggles sharing a non-zero <see cref="Group"/> are exclusive: turning one on turns the
/// others off, and, unless <see cref="OptionCanBeNone"/>, clicking the one that is on leaves it on.
/// </summary>
public sealed class Toggle : Component, IUIEventHandler
{
    private bool _value;

    /// <summary>The group number; 0 for a toggle on its own.</summary>
    [CopyOnInstantiate]
    public int Group { get; set; }

    /// <summary>Whether a group may have none on (a click on the one that is on turns it off).</summary>
    [CopyOnInstantiate]
    public bool OptionCanBeNone { get; set; }

    /// <summary>The child path of the object shown while the toggle is on; empty for none.</summary>
    [CopyOnInstantiate]
    public string CheckmarkPath { get; set; } = string.Empty;

    /// <summary>The sound played when a click changes the toggle; empty for none.</summary>
    [CopyOnInstantiate]
    public string ClickSound { get; set; } = string.Empty;

    /// <summary>Whether the toggle is on; setting it raises <see cref="Changed"/> when it changes, and turns the rest of its group off.</summary>
    [CopyOnInstantiate]
    public bool Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Raised after the value changed, with the toggle as the sender.</summary>
    public event Action<Toggle>? Changed;

    /// <summary>The toggle that is on in <paramref name="group"/> of the running host, or null.</summary>
    public static Toggle? ActiveIn(int group)
    {
        if (group == 0 || Host.Current is not { } host || UISystem.Find(host) is not { } system)
        {
            return null;
        }

        foreach (Toggle toggle in system.Toggles)
        {
            if (toggle.Group == group && toggle._value)
            {
                return toggle;
            }
        }

        return null;
    }

    /// <summary>Sets the value without raising <see cref="Changed"/> (the group is still kept exclusive).</summary>
    public void SetQuietly(bool value) => Set(value, notify: false);

    void IUIEventHandler.OnClick()
    {
        if (_value && Group != 0 && !OptionCanBeNone)
        {
            return;
        }

        UISound.PlayNamed(ClickSound);
        Value = !_value;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        UISystem system = UISystem.For(SceneObject.World.Host);
        system.Toggles.Add(this);
        if (_value)
        {
            TurnOthersOff(notify: false);
        }

        ShowCheckmark();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (UISystem.Find(SceneObject.World.Host) is { } system)
        {
            system.Toggles.Remove(this);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_value == value)
        {
            return;
        }

        _value = value;

        // While the object is being built (a template or a copy) the group is left alone; enabling settles it.
        if (value && IsActiveAndEnabled)
        {
            TurnOthersOff(notify);
        }

        ShowCheckmark();
        if (notify)
        {
            Changed?.Invoke(this);
        }
    }

    private void TurnOthersOff(bool notify)
    {
        if (Group == 0 || Host.Current is not { } host || UISystem.Find(host) is not { } system)
        {
            return;
        }

        foreach (Toggle other in system.Toggles.ToArray())
        {
            if (!ReferenceEquals(other, this) && other.Group == Group && other._value)
            {
                other.Set(false, notify);
            }
        }
    }

    private void ShowCheckmark()
    {
        if (CheckmarkPath.Length > 0 && SceneObject.Find(CheckmarkPath) is { } mark && mark.ActiveSelf != _value)
        {
            mark.SetActive(_value);
        }
    }
}
