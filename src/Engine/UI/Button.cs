using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Makes its object a button: it shows a normal, hover, pressed and disabled look (by colour, and
/// by sprite name when names are given) on its target widget, raises <see cref="Clicked"/> and
/// <see cref="Pressed"/> with itself as the sender, and plays its click sound. A disabled button
/// ignores the pointer; an untouchable one (<see cref="Touchable"/> off) lets the pointer through to
/// what lies below. Colour changes fade over <see cref="Duration"/> seconds of real time, so buttons
/// answer while the game is paused.
/// </summary>
public sealed class Button : Component, IUIEventHandler
{
    private Widget? _target;
    private string? _targetResolvedFor;
    private Color? _normalColor;
    private string? _normalSprite;
    private bool _isEnabled = true;
    private bool _hovered;
    private bool _held;
    private Color _from;
    private Color _to;
    private float _fade = 1f;
    private ButtonState _shown;

    /// <summary>The child path of the widget that shows the looks; empty for the widget on the button's own object.</summary>
    [CopyOnInstantiate]
    public string TargetPath { get; set; } = string.Empty;

    /// <summary>The tint while the pointer is over the button.</summary>
    [CopyOnInstantiate]
    public Color HoverColor { get; set; } = Color.FromBytes(225, 200, 150);

    /// <summary>The tint while the pointer is down on it.</summary>
    [CopyOnInstantiate]
    public Color PressedColor { get; set; } = Color.FromBytes(183, 163, 123);

    /// <summary>The tint while it is disabled.</summary>
    [CopyOnInstantiate]
    public Color DisabledColor { get; set; } = Color.FromBytes(128, 128, 128);

    /// <summary>The sprite shown while the pointer is over it; empty keeps the normal one.</summary>
    [CopyOnInstantiate]
    public string HoverSprite { get; set; } = string.Empty;

    /// <summary>The sprite shown while the pointer is down on it; empty keeps the normal one.</summary>
    [CopyOnInstantiate]
    public string PressedSprite { get; set; } = string.Empty;

    /// <summary>The sprite shown while it is disabled; empty keeps the normal one.</summary>
    [CopyOnInstantiate]
    public string DisabledSprite { get; set; } = string.Empty;

    /// <summary>How long a colour change takes, in real seconds.</summary>
    [CopyOnInstantiate]
    public float Duration { get; set; } = 0.15f;

    /// <summary>The sound played on a click; empty for <see cref="UISound.DefaultClickSound"/>.</summary>
    [CopyOnInstantiate]
    public string ClickSound { get; set; } = string.Empty;

    /// <summary>Whether a click plays a sound at all.</summary>
    [CopyOnInstantiate]
    public bool PlaysSound { get; set; } = true;

    /// <summary>Whether the button works; off, it shows its disabled look and ignores the pointer.</summary>
    [CopyOnInstantiate]
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value)
            {
                return;
            }

            _isEnabled = value;
            if (!value)
            {
                _held = false;
            }

            Refresh(instant: true);
        }
    }

    /// <summary>Whether the pointer can hit the button at all (its hit box is on).</summary>
    public bool Touchable
    {
        get => SceneObject.GetComponent<HitBox>() is { Enabled: true };
        set => HitBox.On(SceneObject).Enabled = value;
    }

    /// <summary>The look shown now.</summary>
    public ButtonState State => !_isEnabled ? ButtonState.Disabled : _held ? ButtonState.Pressed : _hovered ? ButtonState.Hover : ButtonState.Normal;

    /// <summary>The widget showing the looks, or null.</summary>
    public Widget? Target
    {
        get
        {
            if (_target is null || !_target || !ReferenceEquals(_targetResolvedFor, TargetPath))
            {
                _targetResolvedFor = TargetPath;
                SceneObject? obj = TargetPath.Length == 0 ? SceneObject : SceneObject.Find(TargetPath);
                _target = obj?.GetComponent<Widget>();
            }

            return _target;
        }
    }

    /// <summary>The target's colour at rest; read from the target the first time it is needed.</summary>
    public Color NormalColor
    {
        get => _normalColor ??= Target?.Color ?? Color.White;
        set
        {
            _normalColor = value;
            Refresh(instant: true);
        }
    }

    /// <summary>Raised on a click of an enabled button, with the button as the sender.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Raised when the pointer goes down on an enabled button (true) and when it is released (false).</summary>
    public event Action<Button, bool>? Pressed;

    /// <summary>Clicks the button from code, as the pointer would (sound included); nothing happens when it is disabled.</summary>
    public void Click()
    {
        if (!_isEnabled)
        {
            return;
        }

        if (PlaysSound)
        {
            UISound.PlayNamed(ClickSound.Length > 0 ? ClickSound : UISound.DefaultClickSound);
        }

        Clicked?.Invoke(this);
    }

    void IUIEventHandler.OnHover(bool over)
    {
        _hovered = over;
        Refresh(instant: false);
    }

    void IUIEventHandler.OnPress(bool down)
    {
        if (!_isEnabled)
        {
            return;
        }

        _held = down;
        Refresh(instant: false);
        Pressed?.Invoke(this, down);
    }

    void IUIEventHandler.OnClick() => Click();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Refresh(instant: true);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _held = false;
        _hovered = false;
        if (Target is { } target && _normalColor is { } normal)
        {
            target.Color = normal;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_fade >= 1f || Target is not { } target)
        {
            return;
        }

        float dt = SceneObject.World.Host.Time.UnscaledDeltaTime;
        _fade = Duration <= 0f ? 1f : Math.Min(1f, _fade + (dt / Duration));
        target.Color = _fade >= 1f ? _to : Color.Lerp(_from, _to, _fade);
    }

    private void Refresh(bool instant)
    {
        if (Target is not { } target)
        {
            return;
        }

        Color normal = NormalColor;
        Color want = State switch
        {
            ButtonState.Hover => HoverColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Disabled => DisabledColor,
            _ => normal,
        };
        if (instant || Duration <= 0f)
        {
            _fade = 1f;
            target.Color = want;
        }
        else if (want != _to || _fade >= 1f)
        {
            _from = target.Color;
            _to = want;
            _fade = 0f;
        }

        bool swapsSprites = HoverSprite.Length > 0 || PressedSprite.Length > 0 || DisabledSprite.Length > 0;
        if (target is Sprite sprite && swapsSprites)
        {
            // The normal name is read whenever the normal look is left, so a name changed by the game in between is kept.
            if (_shown == ButtonState.Normal || _normalSprite is null)
            {
                _normalSprite = sprite.SpriteName;
            }

            string name = State switch
            {
                ButtonState.Hover => HoverSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => string.Empty,
            };
            sprite.SpriteName = name.Length > 0 ? name : _normalSprite;
        }

        _shown = State;
    }
}
