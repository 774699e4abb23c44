using TQ;

public sealed partial class RemoteVersion
{
    /// <summary>One group of the server: the digest and count of its index line, and the files of its list once read.</summary>
    public sealed partial class Group
    {
        /// <summary>A group named <paramref name="group"/> whose list has the digest <paramref name="hash"/> and <paramref name="filecount"/> files.</summary>
        public Group(string group, string hash, int filecount)
        {
            this.group = group;
            this.hash = hash;
            this.filecount = filecount;
        }

        /// <summary>The group's name.</summary>
        public string group { get; }

        /// <summary>The digest of the group list.</summary>
        public string hash { get; set; }

        /// <summary>The number of files: the index's, or the list header's once the list was read.</summary>
        public int filecount { get; set; }

        /// <summary>The version number in the list's header.</summary>
        public int ver { get; set; }

        /// <summary>The files of the list by name; empty while the list was not read.</summary>
        public Dictionary<string, FileInfo> files { get; } = new(StringComparer.Ordinal);

        /// <summary>Reads a served group list; <paramref name="indexVer"/> is the index's version, for the log.</summary>
        public void Read(string text, int indexVer)
        {
            ArgumentNullException.ThrowIfNull(text);
            foreach (string line in ResmgrNative.SplitLines(text))
            {
                if (line.StartsWith("Ver:", StringComparison.Ordinal))
                {
                    (ver, filecount) = ResmgrNative.ReadListHeader(line);
                    continue;
                }

                if (ResmgrNative.ReadShippedLine(line) is (string name, string digest, int length))
                {
                    files[name] = new FileInfo(name, digest, length);
                }
            }

            if (ver != indexVer)
            {
                Logger.Log("ver 不匹配:" + group);
            }

            if (filecount != files.Count)
            {
                Logger.Log("FileCount 不匹配:" + group);
            }
        }
    }
}
