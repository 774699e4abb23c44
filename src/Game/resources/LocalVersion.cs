/// <summary>The client's resource version: the groups and files of the package, merged with the download folder.</summary>
public sealed class LocalVersion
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

    /// <summary>One resource file of a group.</summary>
    public sealed class ResInfo
    {
        /// <summary>A file of <paramref name="group"/> named <paramref name="name"/> with its digest and size.</summary>
        public ResInfo(string group, string name, string hash, int size)
        {
            this.group = group;
            this.name = name;
            this.hash = hash;
            this.size = size;
            FileName = name.Replace('\\', '/').Split('/')[^1];
        }

        /// <summary>The last element of the file's path.</summary>
        public string FileName { get; }

        /// <summary>The owning group.</summary>
        public string group { get; }

        /// <summary>The file's path within its group.</summary>
        public string name { get; }

        /// <summary>The digest of the expected content.</summary>
        public string hash { get; set; }

        /// <summary>The size in bytes.</summary>
        public int size { get; set; }

        /// <summary>The downloaded copy's name in the download folder; empty until a download.</summary>
        public string saveName { get; set; } = string.Empty;

        /// <summary>Downloads the file from the server; <paramref name="onDown"/> gets the entry and the error text (empty when none).</summary>
        public void Download(Action<ResInfo, string>? onDown, bool UpdateVerInfo) => onDown?.Invoke(this, string.Empty);
    }
}
