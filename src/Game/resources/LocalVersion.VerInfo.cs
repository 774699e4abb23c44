using System.Globalization;
using System.Text;
using Engine.Services;
using TQ;

public sealed partial class LocalVersion
{
    /// <summary>One resource group: the digest and file count the index announces, and the files of its list.</summary>
    public sealed class VerInfo
    {
        /// <summary>A group named <paramref name="group"/> whose list has the digest <paramref name="grouphash"/> and announces <paramref name="groupfilecount"/> files.</summary>
        public VerInfo(string group, string grouphash, int groupfilecount)
        {
            this.group = group;
            this.grouphash = grouphash;
            this.groupfilecount = groupfilecount;
        }

        /// <summary>The group's name.</summary>
        public string group { get; }

        /// <summary>The digest of the group list.</summary>
        public string grouphash { get; set; }

        /// <summary>The number of files announced for the group.</summary>
        public int groupfilecount { get; set; }

        /// <summary>The version number in the group list's header.</summary>
        public int listverid { get; set; }

        /// <summary>The group's files by name.</summary>
        public Dictionary<string, ResInfo> listfiles { get; } = new(StringComparer.Ordinal);

        /// <summary>Writes the group list, in the download folder's form, to <paramref name="path"/>, replacing the file whole.</summary>
        public void SaveLocal(string path)
        {
            var text = new StringBuilder();
            text.Append(string.Format(CultureInfo.InvariantCulture, "Ver:{0}|FileCount:{1}\n", listverid, groupfilecount));
            foreach (ResInfo info in listfiles.Values)
            {
                text.Append(info.ToString()).Append('\n');
            }

            FileStore.WriteAllTextAtomic(path, text.ToString());
        }

        /// <summary>Reads a group list of the download folder into this group; true when at least one file entry was read.</summary>
        public bool ReadLocal(string path)
        {
            string text;
            try
            {
                if (!FileStore.FileExists(path))
                {
                    return false;
                }

                text = FileStore.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogWarning("(ver)ReadLocal " + path + ": " + e.Message);
                return false;
            }

            int read = 0;
            foreach (string line in ResmgrNative.SplitLines(text))
            {
                if (line.StartsWith("Ver:", StringComparison.Ordinal))
                {
                    string[] header = line.Split(["Ver:", "|FileCount:"], StringSplitOptions.RemoveEmptyEntries);
                    if (header.Length > 0 && ResmgrNative.TryInt(header[0], out int list))
                    {
                        listverid = list;
                    }

                    continue;
                }

                // The client's own form: name, digest, size and the state code, at "|" only.
                string[] parts = line.Split('|');
                if (parts.Length < 4 || !ResmgrNative.TryInt(parts[2], out int size) || !ResmgrNative.TryInt(parts[3], out int code) || code < 0)
                {
                    continue;
                }

                var info = new ResInfo(group, parts[0], parts[1], size)
                {
                    state = (ResState)(code % 16),
                    needupdate = code > 15,
                };
                listfiles[info.name] = info;
                read++;
            }

            return read > 0;
        }
    }
}
