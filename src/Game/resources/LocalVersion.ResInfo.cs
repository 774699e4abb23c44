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

            // The body goes to a file of the download folder as it arrives and is checked there: a pack of megabytes
            // is never held in memory whole (on a first start it was the peak of the start's memory).
            string save = Guid.NewGuid().ToString("D") + ".zip";
            manager.LoadFromRemoteToCache(path, "." + save + ".part", size, (www, _) => OnLoaded(www, url, save, onDown, UpdateVerInfo));
            needupdate = true;
            Logger.Log("-Download-------->" + (int)state);
        }

        /// <summary>The line of the download folder's group list: name, digest, size and the state code (+16 while the file must be downloaded).</summary>
        public override string ToString() => name + "|" + hash + "|" + size + "|" + ((int)state + (needupdate ? 16 : 0));

        private void OnLoaded(WebFetch www, string url, string save, Action<ResInfo, string>? onDown, bool updateVerInfo)
        {
            string error = Store(www, url, save, updateVerInfo);
            if (error.Length > 0)
            {
                Logger.LogWarning("download " + group + "/" + name + " failed: " + error);
            }

            onDown?.Invoke(this, error);
        }

        private string Store(WebFetch www, string url, string save, bool updateVerInfo)
        {
            if (www.ErrorText.Length > 0)
            {
                return www.ErrorText;
            }

            // The download's own file, removed unless it becomes the saved copy.
            string? part = www.SavedFile;
            string expected = hash;
            string actual;
            long length;
            try
            {
                length = part is null ? 0 : FileStore.Length(part);
                if (length == 0)
                {
                    return "下载size==0" + url;
                }

                actual = ResmgrNative.DigestOfFile(part!);
                if (!string.Equals(actual, expected, StringComparison.Ordinal))
                {
                    // A copy that is not the announced file must not count as downloaded: it would never be fetched again.
                    Logger.Log("hash 不匹配：" + group + "本地hash: " + actual + "服务器hash: " + expected);
                    return "hash 不匹配：" + group + "/" + name;
                }

                Logger.Log("save name hash=" + hash);
                File.Move(part!, FileStore.ResolveInside(ResmgrNative.Instance.cacheurl, save), overwrite: true);
                part = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return "下载保存失败:" + e.Message;
            }
            finally
            {
                if (part is not null)
                {
                    try
                    {
                        FileStore.DeleteFile(part);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Logger.LogWarning("download " + group + "/" + name + ": its partial file stays: " + e.Message);
                    }
                }
            }

            saveName = save;
            size = (int)length;
            hash = actual;
            state = ResState.ResState_UseDownloaded;
            needupdate = false;
            if (updateVerInfo)
            {
                Logger.Log("hash 匹配：" + group + "本地hash: " + actual + "服务器hash: " + expected);
                ResmgrNative.Instance.verLocal?.SaveGroup(group);
            }

            return string.Empty;
        }
    }
}
