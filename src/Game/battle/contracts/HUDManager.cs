using Engine.Rendering;

namespace TQ.Battle.Logic;

/// <summary>A combatant's overhead displays: its bars and the floating texts over its head.</summary>
public sealed class HUDManager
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

    /// <summary>Shows <paramref name="txt"/> in a speech bubble for <paramref name="showTime"/> seconds.</summary>
    public void AddDialog(string txt, float showTime) => Dialogs.Add((txt, showTime));
}
