using Engine.Services;
using TQ;

public sealed partial class LocalVersion
{
    /// <summary>One resource file of a group.</summary>
    public sealed class ResInfo
    {
        /// <summary>A file of <paramref name="group"/> named <paramref name="name"/> with its digest and size, its package copy current.</summary>
        public ResInfo(string group, string name, string hash, int size)
        {
            this.group = group;
            this.name = name;
            this.hash = hash;
            this.size = size;
            state = ResState.ResState_UseLocal;
            needupdate = false;
            PathList = GetPathList(name);
            FileName = PathList[^1];
        }

        /// <summary>The last element of the file's path.</summary>
        public string FileName { get; }

        /// <summary>The file's path with backslashes turned into slashes, split at the slashes (empty elements kept).</summary>
        public string[] PathList { get; }

        /// <summary>Where the current copy of the file is.</summary>
        public ResState state { get; set; }

        /// <summary>Whether the file must be downloaded.</summary>
        public bool needupdate { get; set; }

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

        /// <summary>The path elements of a file name: backslashes count as slashes, empty elements stay.</summary>
        public static string[] GetPathList(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            return name.Replace('\\', '/').Split('/');
        }

        /// <summary>
        /// Downloads the file from the server and stores it in the download folder. Only a copy whose digest
        /// equals the expected one counts: then the entry is marked downloaded and, with
        /// <paramref name="UpdateVerInfo"/>, the group's list in the download folder is rewritten. A failed
        /// load, an empty or mismatched copy or a refused target leaves the entry needing the download and
        /// stores nothing. <paramref name="onDown"/> gets the entry and the error text (empty when none).
        /// </summary>
        public void Download(Action<ResInfo, string>? onDown, bool UpdateVerInfo)
        {
            ResmgrNative manager = ResmgrNative.Instance;
            Logger.Log("download = " + group + "/" + name);
            string path = group + "/" + ResmgrNative.EscapePath(name);
            string url = manager.remoteurl + "/" + path;
            manager.LoadFromRemote(path, string.Empty, size, (www, _) => OnLoaded(www, url, onDown, UpdateVerInfo));
            needupdate = true;
            Logger.Log("-Download-------->" + (int)state);
        }

        /// <summary>The line of the download folder's group list: name, digest, size and the state code (+16 while the file must be downloaded).</summary>
        public override string ToString() => name + "|" + hash + "|" + size + "|" + ((int)state + (needupdate ? 16 : 0));

        private void OnLoaded(WebFetch www, string url, Action<ResInfo, string>? onDown, bool updateVerInfo)
        {
            string error = Store(www, url, updateVerInfo);
            if (error.Length > 0)
            {
                Logger.LogWarning("download " + group + "/" + name + " failed: " + error);
            }

            onDown?.Invoke(this, error);
        }

        private string Store(WebFetch www, string url, bool updateVerInfo)
        {
            if (www.ErrorText.Length > 0)
            {
                return www.ErrorText;
            }

            byte[] bytes = www.Bytes;
            if (bytes.Length == 0)
            {
                return "下载size==0" + url;
            }

            ResmgrNative manager = ResmgrNative.Instance;
            string expected = hash;
            string actual = manager.Digest(bytes);
            if (!string.Equals(actual, expected, StringComparison.Ordinal))
            {
                // A copy that is not the announced file must not count as downloaded: it would never be fetched again.
                Logger.Log("hash 不匹配：" + group + "本地hash: " + actual + "服务器hash: " + expected);
                return "hash 不匹配：" + group + "/" + name;
            }

            string save = Guid.NewGuid().ToString("D") + ".zip";
            Logger.Log("save name hash=" + hash);
            try
            {
                manager.SaveToCache(save, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return "下载保存失败:" + e.Message;
            }

            saveName = save;
            size = bytes.Length;
            hash = actual;
            state = ResState.ResState_UseDownloaded;
            needupdate = false;
            if (updateVerInfo)
            {
                Logger.Log("hash 匹配：" + group + "本地hash: " + actual + "服务器hash: " + expected);
                manager.verLocal?.SaveGroup(group);
            }

            return string.Empty;
        }
    }
}
