public sealed partial class DramaModel
{
    /// <summary>The script events a handler can be registered for.</summary>
    public enum EventEffect
    {
        /// <summary>Goes to a chapter; nothing handles it by default.</summary>
        kGoToChapter = 0,

        /// <summary>Jumps to the event whose ID is the argument.</summary>
        kGoToDrama = 1,

        /// <summary>The drama has ended.</summary>
        kEndDrama = 2,

        /// <summary>Pauses the drama.</summary>
        kPauseDrama = 3,

        /// <summary>Preloads the stage view; the drama goes on at once.</summary>
        kPreloadStageView = 4,
    }
}
