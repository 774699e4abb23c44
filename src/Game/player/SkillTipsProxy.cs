using TQ;

/// <summary>The skill tips popup; it comes with the hero screens, until then a hide is counted and logged.</summary>
public static partial class SkillTipsProxy
{
    /// <summary>How often the popup was asked to hide.</summary>
    public static int HideCalls { get; private set; }

    /// <summary>Hides the popup.</summary>
    public static void Hide()
    {
        HideCalls++;
        Logger.Log("SkillTipsProxy.Hide");
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => HideCalls = 0;
}
