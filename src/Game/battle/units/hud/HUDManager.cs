using Engine.Rendering;

namespace TQ.Battle.Logic;

/// <summary>A combatant's overhead displays: its bars and the floating texts over its head.</summary>
public sealed partial class HUDManager
{
    /// <summary>The colour of buff tips.</summary>
    public static readonly Color BuffTipColor = new(1f, 0.85f, 0.2f);

    /// <summary>The colour of the miss text.</summary>
    public static readonly Color MissColor = new(0.8f, 0.8f, 0.8f);

    private readonly List<HudText> m_texts = [];
    private readonly List<(int Action, bool Enemy)> m_shieldBars = [];

    /// <summary>Whether the hit-point bar is shown.</summary>
    public bool HpBarShown { get; private set; } = true;

    /// <summary>Whether the shield bar is shown.</summary>
    public bool ShieldBarShown { get; private set; }

    /// <summary>The floating texts shown, in order.</summary>
    public IReadOnlyList<HudText> Texts => m_texts;

    /// <summary>The shield bars added, by kind and whether the owner is an enemy.</summary>
    public IReadOnlyList<(int Action, bool Enemy)> ShieldBars => m_shieldBars;

    /// <summary>Hides the hit-point bar.</summary>
    public void HideHpBar() => HpBarShown = false;

    /// <summary>Shows the hit-point bar.</summary>
    public void ShowHpBar() => HpBarShown = true;

    /// <summary>Floats a number or text of the game over the head.</summary>
    public void AddText(string text, Color color, Color top, Color bottom, bool isCritical) => m_texts.Add(new HudText(text, color, top, bottom, isCritical, false));

    /// <summary>Floats a dictionary text over the head.</summary>
    public void AddChText(string text, Color color, Color top, Color bottom, bool isCritical) => m_texts.Add(new HudText(text, color, top, bottom, isCritical, true));

    /// <summary>Adds a shield bar of the kind <paramref name="buffAction"/>.</summary>
    public void AddShieldBar(int buffAction, bool isEnemy) => m_shieldBars.Add((buffAction, isEnemy));

    /// <summary>Shows the shield bar.</summary>
    public void ShowShieldBar() => ShieldBarShown = true;

    /// <summary>Hides the shield bar.</summary>
    public void HideShieldBar() => ShieldBarShown = false;

    /// <summary>The speech bubbles shown, newest last, with their show times.</summary>
    public List<(string Text, float ShowTime)> Dialogs { get; } = [];


    /// <summary>Whether an overhead dialog is showing.</summary>
    public bool isDialogShow => Dialog is not null;

    /// <summary>The dialog text showing, or null.</summary>
    public string? Dialog { get; private set; }

    /// <summary>Whether the escape counter is shown.</summary>
    public bool EscapeCountShown { get; private set; }

    /// <summary>The fill of the escape counter.</summary>
    public float EscapeFill { get; private set; } = 1f;

    /// <summary>Whether the escape counter flashes.</summary>
    public bool EscapeFlashing { get; private set; }

    /// <summary>Whether the focus mark is shown.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>Shows <paramref name="text"/> as an overhead dialog for <paramref name="seconds"/>.</summary>
    public void AddDialog(string text, float seconds)
    {
        Dialog = text;
        Dialogs.Add((text, seconds));
    }

    /// <summary>Shows the escape counter.</summary>
    public void AddEscapeCount() => EscapeCountShown = true;

    /// <summary>Sets the escape counter's fill.</summary>
    public void SetEscCntFillAmount(float fill) => EscapeFill = fill;

    /// <summary>Makes the escape counter flash.</summary>
    public void StartEscCntFlash() => EscapeFlashing = true;

    /// <summary>Hides the escape counter.</summary>
    public void HideEscCnt() => EscapeCountShown = false;

    /// <summary>Whether the focus mark is enabled.</summary>
    public bool IsEnableFocus() => FocusShown;

    /// <summary>Shows or hides the focus mark.</summary>
    public void ShowFocus(bool show) => FocusShown = show;

    /// <summary>One tick of the displays.</summary>
    public void OnUpdate()
    {
    }
}
