public sealed partial class PlayerPrefsManager
{
    /// <summary>The kinds of battle with their own automatic-play switch; the member's name is part of the switch's key.</summary>
    public enum AutoXPType
    {
        /// <summary>Campaign battles (off until switched on).</summary>
        CampaignAuto = 0,

        /// <summary>Arena battles (on until switched off).</summary>
        PVPAuto = 1,

        /// <summary>Tower battles (off until switched on).</summary>
        TowerAuto = 2,
    }
}
