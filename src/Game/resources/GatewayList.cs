using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Routines;
using Engine.Services;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The gateway routine of the update screens: checks the network, the installed version and the channel,
/// fetches the server list and reads it into the login model, then hands over, asks for an application
/// update or starts the resource download. Both screens run this one routine; <see cref="GatewayCopy"/>
/// names where they differ.
/// </summary>
public static class GatewayList
{
    /// <summary>The store text of the whole-pack screen when none is recorded.</summary>
    public const string DefaultStore = "4001";

    /// <summary>The dictionary key of the status line the routine shows first.</summary>
    public const string LoadingTextKey = "Login_Update_Gateway_Load";

    private const long MiB = 1024 * 1024;

    /// <summary>The routine, run on <paramref name="screen"/>; it ends in a box or a hand-over and reports nothing back.</summary>
    public static IEnumerator LoadGateway(IGatewayScreen screen, GatewayCopy copy)
    {
        ArgumentNullException.ThrowIfNull(screen);
        LoginModel model = LoginModel.Instance;
        screen.ShowLoadingText(Localization.Get(LoadingTextKey));
        screen.HideProgress();
        if (!BasicUtil.IsNetworkAvailable)
        {
            if (copy == GatewayCopy.Update)
            {
                MessageBoxProxy.Show(Localization.Get("NetworkNotAvailable"));
            }
            else
            {
                MessageBoxProxy.Show(Localization.Get("NetworkNotAvailable"), _ => screen.RestartGateway(), null, Quit);
            }

            yield break;
        }

        CheckInstalledVersion(copy);
        Engine.Diagnostics.StartupTrace.Mark("installed version checked");
        while (AssetLoader.Instance is not { IsInited: true })
        {
            yield return null;
        }

        Engine.Diagnostics.StartupTrace.Mark("asset loader ready");

        if (copy == GatewayCopy.Update && !GameRecord.Instance.HasKey(GameInfo.RESOURCE_VERSION_KEY))
        {
            ReadPackageResourceVersion(AssetLoader.Instance.AssetsPath);
        }

        model.ChannelID = StringUtils.ToInt(GameInfo.Store);
        Logger.Log("LoadGateway --- ChannelID: " + model.ChannelID.ToString(CultureInfo.InvariantCulture));
        if (model.ChannelID == -1)
        {
            model.ChannelID = 0;
            GameInfo.Store = copy == GatewayCopy.Update ? DefaultStore : AndroidHelper.GetChannelID();
            Logger.Log("After call androidhelper --- ChannelID: " + model.ChannelID.ToString(CultureInfo.InvariantCulture));
        }

        while (model.ChannelID == -1)
        {
            yield return null;
        }

        Logger.Log("LoadGateway --- Now ChannelID: " + model.ChannelID.ToString(CultureInfo.InvariantCulture));
        string url = GameInfo.ServerListGateWay;
        Logger.Log("GameInfo.ServerListGateWay : " + url);
        AsyncOperation<string> request = GatewayRequest.Get(url);
        Engine.Diagnostics.StartupTrace.Mark("server list asked for");
        yield return request;
        Engine.Diagnostics.StartupTrace.Mark("server list answered");
        if (!request.Succeeded || request.Result is null)
        {
            screen.HideLoadingText();
            Logger.LogWarning("LoadGateway: " + (request.Error ?? "no reply"));
            ShowNetError(screen);
            yield break;
        }

        if (copy == GatewayCopy.ResourceDown)
        {
            Logger.Log("www = " + request.Result);
        }

        GatewayReply reply = Read(request.Result, copy, model);
        if (reply.Problem is { } problem)
        {
            // A reply outside the format is treated as a failed fetch: the player may try again.
            screen.HideLoadingText();
            Logger.LogWarning("LoadGateway: the server list cannot be read: " + problem);
            ShowNetError(screen);
            yield break;
        }

        if (reply.ErrorText is { } error)
        {
            screen.HideLoadingText();
            MessageBoxProxy.Show(Engine.Text.TextMarkup.Escape(error), Quit);
            yield break;
        }

        switch (reply.Update)
        {
            case GameInfo.UpdateType.kNotNeedUpdate:
                screen.SwitchLoginType();
                yield break;
            case GameInfo.UpdateType.kNeedUpdateApp:
                screen.HideLoadingText();
                MessageBoxProxy.Show(Localization.Get("Login_Updata_Gateway_UpdateApp"), screen.NeedUpdateApp, null, screen.CancelExtract);
                yield break;
        }

        if (!HasStorageFor(model.DownloadResSize))
        {
            screen.HideLoadingText();
            MessageBoxProxy.Show(Localization.Get("Login_Update_Res_NotEnoughStorage"), Quit);
            yield break;
        }

        if (BasicUtil.Is2GNetwork)
        {
            screen.HideLoadingText();
            MessageBoxProxy.Show(
                string.Format(CultureInfo.InvariantCulture, Localization.Get("Login_Update_Res_Confirm"), model.TotalDownloadSize()),
                _ => screen.StartDownloadRes(), null, Quit);
            yield break;
        }

        screen.StartDownloadRes();
    }

    /// <summary>
    /// Reads a server-list reply into <paramref name="model"/>: zones and servers, announcements, the
    /// recommended server, the latest version and, as it requires, the store address or the packs.
    /// </summary>
    public static GatewayReply Read(string json, GatewayCopy copy, LoginModel model)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(model);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return new GatewayReply(null, "the reply is not a JSON object", default);
            }

            if (copy == GatewayCopy.Update && root.TryGetProperty("ERROR", out _))
            {
                return new GatewayReply(Text(root, "RESULT"), null, default);
            }

            if (copy == GatewayCopy.ResourceDown && root.TryGetProperty("errorcode", out JsonElement code) && code.ValueKind == JsonValueKind.Number
                && code.TryGetInt32(out int number) && number == 2)
            {
                return new GatewayReply(Text(root, "msg"), null, default);
            }

            ReadServers(root, copy, model);
            ReadAnnouncements(root, copy, model);
            ChooseRecommended(root, model);
            model.LatestVersion = Text(root, "latest_version");
            GameInfo.UpdateType update = GameInfo.NeedUpdate(model.LatestVersion);
            Logger.Log(copy == GatewayCopy.Update ? "updateState=" + update : string.Format(CultureInfo.InvariantCulture, "updateState: {0}", update));
            if (update == GameInfo.UpdateType.kNeedUpdateApp)
            {
                model.AppUpdateUrl = Text(root, "update");
            }
            else if (update == GameInfo.UpdateType.kNeedUpdateRes)
            {
                ReadPacks(root, copy, model);
            }

            return new GatewayReply(null, null, update);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException or OverflowException)
        {
            return new GatewayReply(null, e.Message, default);
        }
    }

    /// <summary>Whether the download folder's drive has room for <paramref name="bytes"/> and 2 MiB more; a drive whose free space cannot be read counts as having room.</summary>
    public static bool HasStorageFor(long bytes)
    {
        long free = DeviceUtil.GetAvailaleStorage();
        return free < 0 || free > (bytes / MiB) + 2;
    }

    private static void Quit(object? param) => UpdateView.Quit(param);

    private static void ShowNetError(IGatewayScreen screen) =>
        MessageBoxProxy.Show(Localization.Get("Login_Update_Gateway_NetError"), _ => screen.RestartGateway(), null, Quit);

    private static void CheckInstalledVersion(GatewayCopy copy)
    {
        Record record = GameRecord.Instance;
        string installed = GameSettings.GameVersion;
        bool same = record.HasKey(GameInfo.GAME_VERSION_KEY) && record.GetString(GameInfo.GAME_VERSION_KEY, string.Empty) == installed;
        if (copy == GatewayCopy.ResourceDown)
        {
            Logger.Log("server version=" + record.GetString(GameInfo.GAME_VERSION_KEY, string.Empty) + ",local Version=" + installed);
            if (!same)
            {
                GameInfo.GameVersion = installed;
            }

            return;
        }

        if (same)
        {
            return;
        }

        // Another application version leaves nothing downloaded that could belong to the old one.
        record.DeleteKey(GameInfo.GAME_VERSION_KEY);
        record.DeleteKey(GameInfo.RESOURCE_VERSION_KEY);
        GameInfo.GameVersion = installed;
        string folder = GameInfo.DownloadPath;
        try
        {
            if (FileStore.FolderExists(folder))
            {
                FileStore.DeleteFolder(folder);
            }

            FileStore.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("LoadGateway: the download folder " + folder + " could not be emptied: " + e.Message);
        }
    }

    private static void ReadPackageResourceVersion(string packageFolder)
    {
        string path = packageFolder + "ResVersion.txt";
        try
        {
            if (!FileStore.FileExists(path))
            {
                return;
            }

            Dictionary<string, string> values = StringUtils.ReadDictionary(FileStore.ReadAllText(path));
            if (values.TryGetValue("version", out string? text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int version))
            {
                GameInfo.ResourceVersion = version;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("LoadGateway: " + path + " cannot be read: " + e.Message);
        }
    }

    private static void ReadServers(JsonElement root, GatewayCopy copy, LoginModel model)
    {
        int perZone = StringUtils.ToInt(GameSettings.OptionalSetting("server_num_per_zone", string.Empty));
        model.ServerNumPerZone = perZone > 0 ? perZone : 10;
        model.ZoneDic.Clear();
        model.ServerDic.Clear();
        JsonElement[] list = [.. Array(root, "serverList").EnumerateArray()];
        int p = model.ServerNumPerZone;
        int count = list.Length;
        int zones = (count / p) + (count % p > 0 ? 1 : 0);
        string format = Localization.Get("ServerZoneFormat");
        for (int b = 0; b < zones; b++)
        {
            int c = b + 1;
            string name = format.Replace("000-", LoginModel.ServerIdToString((b * p) + 1) + "-", StringComparison.Ordinal)
                .Replace("-000", "-" + LoginModel.ServerIdToString(p * c), StringComparison.Ordinal);
            var zone = new LoginModel.Zone { m_name = name, m_minServerId = b * p, m_maxServerId = Math.Min((p * c) - 1, count - 1) };
            for (int i = zone.m_minServerId; i <= zone.m_maxServerId; i++)
            {
                JsonElement item = list[i];
                var server = new LoginModel.Server
                {
                    m_zoneName = name,
                    m_zoneId = c,
                    m_index = i,
                    m_id = Text(item, "id"),
                    m_ip = Text(item, "ip"),
                    m_port = Text(item, "port"),
                    m_tcpPort = Text(item, "tcpPort"),
                    m_name = Text(item, "name"),
                    m_status = (LoginModel.ServerStatus)int.Parse(Text(item, "status"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                };

                // Server ids name the login's server; two servers under one id are outside the format.
                zone.ServerDic.Add(server.m_id, server);
                model.ServerDic.Add(server.m_id, server);
            }

            if (copy == GatewayCopy.Update)
            {
                model.ZoneDic.Add(name, zone);
            }
            else
            {
                model.ZoneDic[name] = zone;
            }
        }
    }

    private static void ReadAnnouncements(JsonElement root, GatewayCopy copy, LoginModel model)
    {
        model.AnnouncementList.Clear();
        foreach (JsonElement item in Array(root, "announcement").EnumerateArray())
        {
            if (copy == GatewayCopy.ResourceDown && item.ValueKind == JsonValueKind.Object && !item.EnumerateObject().Any())
            {
                continue;
            }

            model.AnnouncementList.Add(new LoginModel.Announcement
            {
                id = int.Parse(Text(item, "id"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                title = Text(item, "title"),
                content = Text(item, "content"),
                startTime = Time(Text(item, "starttime"), copy),
                endTime = Time(Text(item, "endtime"), copy),
                isNew = true,
            });
        }

        LoginModel.Announcement[] sorted = [.. model.AnnouncementList.OrderBy(a => a.id)];
        model.AnnouncementList.Clear();
        model.AnnouncementList.AddRange(sorted);
    }

    private static void ChooseRecommended(JsonElement root, LoginModel model)
    {
        string kept = model.RecommendServerId;
        if (kept.Length == 0 || !model.ServerDic.ContainsKey(kept))
        {
            model.RecommendServerId = Text(root, "recommendId");
        }

        JsonElement list = Array(root, "serverList");
        int count = list.GetArrayLength();
        if (!model.ServerDic.ContainsKey(model.RecommendServerId) && count > 0)
        {
            model.RecommendServerId = Text(list[count - 1], "id");
        }
    }

    private static void ReadPacks(JsonElement root, GatewayCopy copy, LoginModel model)
    {
        model.UpdateList.Clear();
        model.DownloadResSize = 0;
        var packs = new List<LoginModel.UpdateVersion>();
        foreach (JsonElement item in Array(root, "bundle_list").EnumerateArray())
        {
            var pack = new LoginModel.UpdateVersion
            {
                m_index = Number(item, "index"),
                m_version = Number(item, "version"),
                m_url = Text(item, "url"),
                m_size = Number(item, "size"),
            };
            packs.Add(pack);
            model.DownloadResSize += pack.m_size;
            if (copy == GatewayCopy.ResourceDown)
            {
                Logger.Log("resource down view update resource version = " + pack.m_version.ToString(CultureInfo.InvariantCulture));
            }
        }

        model.UpdateList.AddRange(packs.OrderBy(p => p.m_version));
    }

    private static DateTime Time(string text, GatewayCopy copy)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime time))
        {
            return time;
        }

        return copy == GatewayCopy.ResourceDown ? DateTime.MinValue : throw new FormatException("the announcement time '" + text + "' is no date");
    }

    private static JsonElement Array(JsonElement parent, string key)
    {
        JsonElement value = parent.GetProperty(key);
        return value.ValueKind == JsonValueKind.Array ? value : throw new FormatException("'" + key + "' is not an array");
    }

    private static string Text(JsonElement parent, string key)
    {
        if (parent.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("an entry is not an object");
        }

        JsonElement value = parent.GetProperty(key);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException("'" + key + "' is not a text");
    }

    private static int Number(JsonElement parent, string key)
    {
        JsonElement value = parent.GetProperty(key);
        return value.ValueKind == JsonValueKind.Number ? value.GetInt32() : throw new FormatException("'" + key + "' is not a number");
    }
}
