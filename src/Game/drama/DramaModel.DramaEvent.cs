public sealed partial class DramaModel
{
    /// <summary>The kinds of script event, the value of an event's "DramaEventID".</summary>
    public enum DramaEvent
    {
        /// <summary>A picture with one motion effect.</summary>
        kTexture = 0,

        /// <summary>A dialog box shown or removed.</summary>
        kDialog = 1,

        /// <summary>A movie, music, a sound or a vibration.</summary>
        kMultimedia = 2,

        /// <summary>A column of choice buttons.</summary>
        kBranch = 3,

        /// <summary>A call of the handler registered for an event effect.</summary>
        kEvent = 4,

        /// <summary>The skip button shown or hidden.</summary>
        kSkip = 5,

        /// <summary>A coloured mask with holes.</summary>
        kMask = 6,
    }
}
