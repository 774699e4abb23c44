public sealed partial class RemoteVersion
{
    public sealed partial class Group
    {
        /// <summary>One file of a served group list.</summary>
        public sealed class FileInfo
        {
            /// <summary>The file <paramref name="name"/> with its digest and length.</summary>
            public FileInfo(string name, string hash, int length)
            {
                this.name = name;
                this.hash = hash;
                this.length = length;
            }

            /// <summary>The file's path within its group.</summary>
            public string name { get; }

            /// <summary>The digest of the file's bytes.</summary>
            public string hash { get; }

            /// <summary>The size in bytes.</summary>
            public int length { get; }
        }
    }
}
