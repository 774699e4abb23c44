public sealed partial class LocalVersion
{
    /// <summary>Where the current copy of a resource file is.</summary>
    public enum ResState
    {
        /// <summary>Unknown.</summary>
        ResState_Error = 0,

        /// <summary>The package's copy is current.</summary>
        ResState_UseLocal = 1,

        /// <summary>A downloaded copy lies in the download folder.</summary>
        ResState_UseDownloaded = 2,

        /// <summary>Known from the server only.</summary>
        ResState_UseRemote = 3,
    }
}
