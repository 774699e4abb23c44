public sealed partial class DramaModel
{
    /// <summary>The effects of a multimedia event.</summary>
    public enum MultimediaEffect
    {
        /// <summary>A full-screen movie.</summary>
        kVideo = 0,

        /// <summary>Music started or stopped.</summary>
        kMusic = 1,

        /// <summary>A sound.</summary>
        kSound = 2,

        /// <summary>One short vibration.</summary>
        kVibration = 3,
    }
}
