using System.Text;
using Engine.Services;
using TQ;

/// <summary>The client's resource version: the groups and files of the package, merged with the download folder.</summary>
public sealed partial class LocalVersion
{
    /// <summary>The version number of the index the model was built from; the sync sets the server's.</summary>
    public int ver { get; set; }

    /// <summary>The groups by name.</summary>
    public Dictionary<string, VerInfo> groups { get; } = new(StringComparer.Ordinal);

    /// <summary>Builds the model from the package's version files, merges the download folder's, then calls <paramref name="onInit"/> once.</summary>
    public void BeginInit(Action onInit, List<string> groups)
    {
        ArgumentNullException.ThrowIfNull(onInit);
        ArgumentNullException.ThrowIfNull(groups);
        InitEmbedVer(groups, () =>
        {
            MergeLocalVer(groups);
            onInit();
        });
    }

    /// <summary>Writes the list of every group asked for and the version index into the download folder.</summary>
    public void Save(List<string> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        SaveLocalVer(groups);
    }

    /// <summary>Rewrites the list of <paramref name="group"/> in the download folder; the index is left alone.</summary>
    public void SaveGroup(string group)
    {
        if (!this.groups.TryGetValue(group, out VerInfo? info) || !ResmgrNative.IsGroupName(group))
        {
            Logger.LogWarning("指定的Group:" + group + " 不存在于版本库中，无法保存");
            return;
        }

        string folder = ResmgrNative.Instance.cacheurl;
        FileStore.CreateFolder(folder);
        info.SaveLocal(FileStore.ResolveInside(folder, group + ".ver.txt"));
    }

    /// <summary>Reads a version index into <see cref="ver"/> and <see cref="groups"/>; a later line of a group replaces an earlier one.</summary>
    internal void InitGroups(string text)
    {
        (int? version, List<(string Name, string Hash, int Count)> lines) = ResmgrNative.ReadIndex(text);
        ver = version ?? ver;
        foreach ((string name, string hash, int count) in lines)
        {
            groups[name] = new VerInfo(name, hash, count);
        }
    }

    /// <summary>Reads a package group list into <paramref name="info"/>; its digest is checked against the index's and a mismatch only logged.</summary>
    internal void InitGroupOne(VerInfo info, byte[] bytes, string text)
    {
        if (ResmgrNative.Instance.Digest(bytes) != info.grouphash)
        {
            Logger.Log("(ver)hash 不匹配:" + info.group);
        }

        foreach (string line in ResmgrNative.SplitLines(text))
        {
            if (line.StartsWith("Ver:", StringComparison.Ordinal))
            {
                (int list, int count) = ResmgrNative.ReadListHeader(line);
                info.listverid = list;
                if (list != ver)
                {
                    Logger.Log("版本不匹配:" + info.group);
                }

                if (count != info.groupfilecount)
                {
                    Logger.Log("文件数量不匹配:" + info.group);
                }

                continue;
            }

            if (ResmgrNative.ReadShippedLine(line) is (string name, string hash, int size))
            {
                info.listfiles[name] = new ResInfo(info.group, name, hash, size);
            }
        }
    }

    /// <summary>
    /// Reads the download folder's index <paramref name="indexPath"/> over the package model: a group whose
    /// digest or count differs takes the download folder's list when that has entries. False when the index
    /// is older than the package's or unreadable, so that the package model is written over it.
    /// </summary>
    internal bool ReadLocalVer(string folder, string indexPath)
    {
        string text;
        try
        {
            text = FileStore.ReadAllText(indexPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("(ver)ReadLocalVer " + e.Message);
            return false;
        }

        foreach (string line in ResmgrNative.SplitLines(text))
        {
            if (line.StartsWith("Ver:", StringComparison.Ordinal))
            {
                if (!ResmgrNative.TryInt(line[4..], out int number) || number < ver)
                {
                    Logger.Log("(ver)储存版本旧了,使用嵌入");
                    return false;
                }

                if (number > ver)
                {
                    Logger.Log("(ver)储存版本新，覆盖嵌入");
                }

                continue;
            }

            string[] parts = line.Split('|');
            if (parts.Length < 3 || !ResmgrNative.TryInt(parts[2], out int count) || !ResmgrNative.IsGroupName(parts[0]))
            {
                continue;
            }

            string name = parts[0];
            if (groups.TryGetValue(name, out VerInfo? known) && known.grouphash == parts[1] && known.groupfilecount == count)
            {
                Logger.Log("group未改变:" + name);
                continue;
            }

            var cached = new VerInfo(name, parts[1], count);
            if (cached.ReadLocal(FileStore.ResolveInside(folder, name + ".ver.txt")))
            {
                groups[name] = cached;
                Logger.Log("(ver)覆盖Group:" + name);
            }
            else
            {
                Logger.Log("Group读取失败:" + name);
            }
        }

        return true;
    }

    /// <summary>Writes the lists of the groups asked for and the index into the download folder.</summary>
    internal void SaveLocalVer(List<string> groups)
    {
        string folder = ResmgrNative.Instance.cacheurl;
        FileStore.CreateFolder(folder);
        var index = new StringBuilder("Ver:").Append(ver).Append('\n');
        foreach (string group in groups)
        {
            if (!this.groups.TryGetValue(group, out VerInfo? info) || !ResmgrNative.IsGroupName(group))
            {
                Logger.LogWarning("指定的Group:" + group + " 不存在于版本库中，无法保存");
                continue;
            }

            info.SaveLocal(FileStore.ResolveInside(folder, group + ".ver.txt"));
            index.Append(group).Append('|').Append(info.grouphash).Append('|').Append(info.groupfilecount).Append('\n');
        }

        FileStore.WriteAllTextAtomic(FileStore.ResolveInside(folder, ResmgrNative.VERCACHE_VER_TXT), index.ToString());
        Logger.Log("(ver)SaveLocalVer 生成全部信息");
    }

    /// <summary>Merges the download folder into the model, or writes the model there when it has no usable index.</summary>
    internal void MergeLocalVer(List<string> groups)
    {
        string folder = ResmgrNative.Instance.cacheurl;
        try
        {
            FileStore.CreateFolder(folder);
            string index = Path.Combine(folder, ResmgrNative.VERCACHE_VER_TXT);
            if (FileStore.FileExists(index) && ReadLocalVer(folder, index))
            {
                return;
            }

            SaveLocalVer(groups);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("(ver)MergeLocalVer " + e.Message);
        }
    }

    // The package stage: the index, then the list of every group asked for that it names.
    private void InitEmbedVer(List<string> asked, Action done)
    {
        ResmgrNative manager = ResmgrNative.Instance;
        manager.LoadFromStreamingAssets("allver.ver.txt", string.Empty, 0, (www, _) =>
        {
            if (www.ErrorText.Length > 0)
            {
                Logger.LogWarning("(ver)InitEmbedVer allver.ver.txt: " + www.ErrorText);
                done();
                return;
            }

            InitGroups(www.Text);
            List<string> awaited = [.. asked.Where(group => groups.ContainsKey(group) && ResmgrNative.IsGroupName(group))];
            int remaining = awaited.Count;
            if (remaining == 0)
            {
                done();
                return;
            }

            foreach (string group in awaited)
            {
                manager.LoadFromStreamingAssets(group + ".ver.txt", group, 0, (list, tag) =>
                {
                    if (list.ErrorText.Length == 0 && groups.TryGetValue(tag, out VerInfo? info))
                    {
                        InitGroupOne(info, list.Bytes, list.Text);
                    }

                    if (--remaining == 0)
                    {
                        Logger.Log("(ver)InitEmbedVer LoadFinish.");
                        done();
                    }
                });
            }
        });
    }
}
