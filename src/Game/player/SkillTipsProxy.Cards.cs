using System.Numerics;
using TQ;

/// <summary>The skill tips popup's show, as the battle screen's zombie skill buttons ask for it.</summary>
public static partial class SkillTipsProxy
{
    /// <summary>The text of the tip last asked for; empty before the first.</summary>
    public static string ShownText { get; private set; } = string.Empty;

    /// <summary>Where the tip last asked for was to show.</summary>
    public static Vector3 ShownAt { get; private set; }

    /// <summary>Shows <paramref name="text"/> at <paramref name="position"/> in the tip panel; the request is kept and logged.</summary>
    public static void Show(string text, Vector3 position)
    {
        (ShownText, ShownAt) = (text ?? string.Empty, position);
        Logger.Log("SkillTipsProxy.Show");
        UIManager.ShowPanel(PanelPath);
        if (SkillTipsView.Instance is { } view && view)
        {
            view.Show(ShownText, position);
        }
    }

    /// <summary>Forgets the tip asked for (test resets).</summary>
    internal static void ForgetShown() => (ShownText, ShownAt) = (string.Empty, Vector3.Zero);
}
