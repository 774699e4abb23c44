using Engine.Services;

public sealed partial class ResmgrNative
{
    /// <summary>One queued load: the address, the tag handed back, the callback and the expected size for the progress.</summary>
    public sealed class DownTask
    {
        /// <summary>A load of <paramref name="path"/> whose <paramref name="onload"/> gets the finished load and <paramref name="tag"/>.</summary>
        public DownTask(string path, string tag, Action<WebFetch, string> onload, int size)
        {
            this.path = path;
            this.tag = tag;
            this.onload = onload;
            this.size = size;
        }

        /// <summary>The address to fetch.</summary>
        public string path { get; }

        /// <summary>The text handed back to the callback.</summary>
        public string tag { get; }

        /// <summary>Called with the finished load and the tag.</summary>
        public Action<WebFetch, string> onload { get; }

        /// <summary>The expected bytes, for the progress only.</summary>
        public int size { get; }

        /// <summary>The file the body is written to as it arrives (the load then holds no bytes), or null.</summary>
        public string? file { get; init; }
    }
}
