public sealed partial class DramaModel
{
    /// <summary>The effects of a dialog event.</summary>
    public enum DialogEffect
    {
        /// <summary>Shows the line.</summary>
        kTypeWord = 0,

        /// <summary>Shows the line whole.</summary>
        kWhole = 1,

        /// <summary>Removes a dialog box.</summary>
        kDisappear = 2,
    }
}
