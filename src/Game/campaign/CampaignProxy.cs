using System.Globalization;
using TQ;

/// <summary>Opens and refreshes the campaign screens; the screens come later, so each opening is kept and logged.</summary>
public static class CampaignProxy
{
    private static readonly List<string> s_calls = [];

    /// <summary>The openings received, oldest first, as "ShowNormalCampaign(reset)" or "ShowElitCampaign(reset)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>The panel the campaign was opened from, to go back to (4 the main city's buttons).</summary>
    public static int FromWhichPanel { get; set; }

    /// <summary>Refreshes the vigor shown on the open campaign chapter panel; nothing while no such panel exists.</summary>
    public static void UpdateChapterVigor()
    {
    }

    /// <summary>Opens the campaign on the next normal stage to fight.</summary>
    public static void ShowNormalCampaign(bool reset) => Record("ShowNormalCampaign", reset);

    /// <summary>Opens the campaign on the next elite stage, when the elite campaign is open to the player.</summary>
    public static void ShowElitCampaign(bool reset) => Record("ShowElitCampaign", reset);

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        s_calls.Clear();
        FromWhichPanel = 0;
    }

    private static void Record(string name, bool reset)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "{0}({1})", name, reset);
        s_calls.Add(call);
        Logger.Log("CampaignProxy." + call);
    }
}
