public static partial class DramaProxy
{
    /// <summary>The moments of a battle a stage drama can play at: the four round openings and the four round waits.</summary>
    public enum BattlingState
    {
        /// <summary>Opening of round 1.</summary>
        FirstBattle = 0,

        /// <summary>Opening of round 2.</summary>
        SecondBattle = 1,

        /// <summary>Opening of round 3.</summary>
        ThirdBattle = 2,

        /// <summary>Opening of round 4.</summary>
        FourthBattle = 3,

        /// <summary>Round 1 waiting.</summary>
        FirstWaitingBattle = 4,

        /// <summary>Round 2 waiting.</summary>
        SecondWaitingBattle = 5,

        /// <summary>Round 3 waiting.</summary>
        ThirdWaitingBattle = 6,

        /// <summary>Round 4 waiting.</summary>
        FourthWaitingBattle = 7,
    }
}
