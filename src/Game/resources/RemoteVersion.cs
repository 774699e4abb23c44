using TQ;

/// <summary>The resource server's version: its index and the lists of the groups that changed.</summary>
public sealed partial class RemoteVersion
{
    /// <summary>The version number of the server's index.</summary>
    public int ver { get; set; }

    /// <summary>The server's groups by name.</summary>
    public Dictionary<string, Group> groups { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Fetches the server's index and the list of every group asked for whose digest differs from the local
    /// version's, then calls <paramref name="onload"/> once: with an error when the index could not be loaded.
    /// </summary>
    public void BeginInit(Action<Exception?> onload, List<string> groups)
    {
        ArgumentNullException.ThrowIfNull(onload);
        ArgumentNullException.ThrowIfNull(groups);
        ResmgrNative manager = ResmgrNative.Instance;
        Logger.Log("BeginInit ");
        string indexUrl = manager.remoteurl + "/" + "allver.ver.txt";
        manager.LoadFromRemote("allver.ver.txt", string.Empty, 0, (www, _) =>
        {
            if (www.ErrorText.Length > 0)
            {
                Logger.Log("onLoadAll error = " + www.ErrorText + " url = " + indexUrl);
                onload(new InvalidDataException(www.ErrorText));
                return;
            }

            Logger.Log("onLoadAll=" + www.Text);
            ReadVerAll(www.Text);
            var awaited = new List<Group>();
            foreach (string name in groups)
            {
                if (!this.groups.TryGetValue(name, out Group? group))
                {
                    Logger.LogWarning("(ver)指定的group:" + name + " 在资源服务器上不存在");
                    continue;
                }

                LocalVersion? local = manager.verLocal;
                if (local is null || !local.groups.TryGetValue(name, out LocalVersion.VerInfo? mine) || mine.grouphash != group.hash)
                {
                    Logger.Log("(ver)group改变:" + name + " 下载同步");
                    awaited.Add(group);
                }
                else
                {
                    Logger.Log("(ver)group未改变:" + name);
                }
            }

            int remaining = awaited.Count;
            if (remaining == 0)
            {
                onload(null);
                return;
            }

            foreach (Group group in awaited)
            {
                string url = manager.remoteurl + "/" + group.group + ".ver.txt";
                manager.LoadFromRemote(group.group + ".ver.txt", group.group, 0, (list, _) =>
                {
                    if (list.ErrorText.Length > 0)
                    {
                        Logger.LogWarning("下载" + url + "错误");
                    }
                    else if (manager.Digest(list.Bytes) == group.hash)
                    {
                        Logger.Log("hash 匹配:" + group.group);
                        group.Read(list.Text, ver);
                    }
                    else
                    {
                        Logger.Log("hash 不匹配:" + group.group);
                    }

                    remaining--;
                    Logger.Log("groupcount=" + remaining + "|" + group.group);
                    if (remaining == 0)
                    {
                        onload(null);
                    }
                });
            }
        });
    }

    /// <summary>Reads the server's index into <see cref="ver"/> and one group per line; a group whose name is not allowed is left out.</summary>
    internal void ReadVerAll(string text)
    {
        (int? version, List<(string Name, string Hash, int Count)> lines) = ResmgrNative.ReadIndex(text);
        ver = version ?? ver;
        foreach ((string name, string hash, int count) in lines)
        {
            if (!ResmgrNative.IsGroupName(name))
            {
                Logger.LogWarning("(ver)group name refused: " + name);
                continue;
            }

            groups[name] = new Group(name, hash, count);
        }
    }
}
