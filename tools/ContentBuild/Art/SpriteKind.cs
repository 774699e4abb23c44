namespace ContentBuild.Art;

/// <summary>What a sprite of a sprite list is drawn as; each kind takes the options listed in <see cref="SpriteKinds"/>.</summary>
public enum SpriteKind
{
    /// <summary>The neutral placeholder drawn for a sprite name an atlas does not have.</summary>
    Missing,

    /// <summary>A plain rectangle of one colour, to be tinted by the widget.</summary>
    Solid,

    /// <summary>A rounded window or card with an outline.</summary>
    Panel,

    /// <summary>A tab: a panel whose bottom corners are square.</summary>
    Tab,

    /// <summary>A text input field: a sunken rounded box.</summary>
    Input,

    /// <summary>A raised button; its state is normal, pressed or disabled.</summary>
    Button,

    /// <summary>A quality frame: a coloured rounded ring, open in the middle for the icon.</summary>
    Frame,

    /// <summary>The fill of a progress bar: a glossy pill.</summary>
    Bar,

    /// <summary>A sunken pill: the background of a bar or a scroll bar.</summary>
    Track,

    /// <summary>A flat raised pill: a scroll bar's thumb.</summary>
    Pill,

    /// <summary>An on/off switch with its knob.</summary>
    Toggle,

    /// <summary>The empty box of a check box.</summary>
    Checkbox,

    /// <summary>A check mark, drawn over a check box.</summary>
    Check,

    /// <summary>A separator line fading out at both ends.</summary>
    Line,

    /// <summary>A round badge (the red dot of news).</summary>
    Dot,

    /// <summary>A round close button with a cross.</summary>
    Close,

    /// <summary>A chevron arrow pointing left, right, up or down.</summary>
    Arrow,

    /// <summary>A five-pointed star, full or empty.</summary>
    Star,

    /// <summary>An icon of the icon set on a rounded square of its colour, or plain.</summary>
    Icon,

    /// <summary>A hero portrait made from a seed: background colour, silhouette and letter.</summary>
    Portrait,
}
