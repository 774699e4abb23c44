namespace TQ.Core.Panel;

/// <summary>A city screen to open once the main-city panels are registered after a scene change.</summary>
public enum UICacheTransType
{
    /// <summary>The hero list, to strengthen heroes.</summary>
    Main_Strengthen = 0,

    /// <summary>The hero list of the equipment refine.</summary>
    Main_StrengEquip = 1,
}
