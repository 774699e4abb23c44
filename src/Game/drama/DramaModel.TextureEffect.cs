public sealed partial class DramaModel
{
    /// <summary>The motion effects of a picture event.</summary>
    public enum TextureEffect
    {
        /// <summary>Stands still.</summary>
        kNormal = 0,

        /// <summary>Moves from a start to an end.</summary>
        kMove = 1,

        /// <summary>Scales.</summary>
        kScale = 2,

        /// <summary>Shakes.</summary>
        kShake = 3,

        /// <summary>Fades.</summary>
        kAlpha = 4,

        /// <summary>Runs the frames of a sprite sheet.</summary>
        kFrame = 5,
    }
}
