using TQ;

/// <summary>The skill tips popup "Modules/Tips/SkillTips", shown while a skill's control is held.</summary>
public static partial class SkillTipsProxy
{
    /// <summary>The panel of the tip.</summary>
    public const string PanelPath = "Modules/Tips/SkillTips";

    /// <summary>How often the popup was asked to hide.</summary>
    public static int HideCalls { get; private set; }

    /// <summary>Hides the popup.</summary>
    public static void Hide()
    {
        HideCalls++;
        Logger.Log("SkillTipsProxy.Hide");
        UIManager.HidePanel(PanelPath);
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        HideCalls = 0;
        ForgetShown();
    }
}
