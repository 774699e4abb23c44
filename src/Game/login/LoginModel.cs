using System.Globalization;
using Engine.Audio;
using Engine.Platform;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The login of the process: the gateway's zones, servers, announcements and update packs, the server the
/// player chose, the saved account in the game record, and the three login requests to the chosen server.
/// </summary>
public sealed class LoginModel : BaseModel
{
    /// <summary>The address of a game server's request path, filled with its address and HTTP port.</summary>
    public const string ServerUrlFormat = "http://{0}:{1}/GameServer/s";

    /// <summary>The loading panel's tip row shown while a login waits.</summary>
    public const int LoginTipsId = 3;

    /// <summary>The role creation panel.</summary>
    public const string NicknamePanelPath = "Modules/Login/Panels/NicknamePanel";

    /// <summary>The battle info panel shown over the main city once it is up.</summary>
    public const string PlayerBattleInfoPanelPath = "Modules/PlayerInfo/PlayerBattleInfoPanel";

    /// <summary>The activity hub's page of the daily sign-in.</summary>
    public const int SignInActivity = 12;

    private const string SavedUIdKey = "SavedUId";
    private const string SavedUserNameKey = "SavedUserName";
    private const string SavedPassWordKey = "SavedPassWord";
    private const string LastLoginTypeKey = "LastLoginType";
    private const string RecommendServerKey = "RecommendLoginServer";
    private const string LatestServer0Key = "LatestLoginServer_0";
    private const string LatestServer1Key = "LatestLoginServer_1";

    private static LoginModel? s_instance;

    private readonly EventManager.EventHandler m_needCreateAccount;
    private readonly EventManager.EventHandler m_loginServerSuccess;
    private readonly EventManager.EventHandler m_checkNickname;
    private readonly EventManager.EventHandler m_updateNickname;

    private LoginModel()
    {
        m_needCreateAccount = OnNeedCreateAccount;
        m_loginServerSuccess = OnLoginServerSuccess;
        m_checkNickname = OnCheckNickname;
        m_updateNickname = OnUpdateNickname;
        Init();
    }

    /// <summary>How an account logs in; kept in the game record under "LastLoginType".</summary>
    public enum LoginType
    {
        /// <summary>No login type: no login request is sent.</summary>
        kNone = 0,

        /// <summary>A visitor account.</summary>
        kQuicklyLogin = 1,

        /// <summary>A user name and password of the game's gateway.</summary>
        kPlatformAccountLogin = 2,

        /// <summary>A platform SDK account.</summary>
        kThirdAccountLogin = 3,
    }

    /// <summary>Where the download of the update packs stands.</summary>
    public enum DownloadState
    {
        /// <summary>No download, or its end has been seen.</summary>
        kNone = 0,

        /// <summary>A pack is being fetched.</summary>
        kDownloading = 1,

        /// <summary>A pack is being unpacked.</summary>
        kUnziping = 2,

        /// <summary>Every pack is in place.</summary>
        kSuccess = 3,

        /// <summary>A pack failed; nothing further is fetched.</summary>
        kFailed = 4,
    }

    /// <summary>What the gateway says of a game server.</summary>
    public enum ServerStatus
    {
        /// <summary>A newly opened server.</summary>
        kNew = 0,

        /// <summary>A server the gateway recommends.</summary>
        kRecommend = 1,

        /// <summary>A busy server.</summary>
        kHot = 2,

        /// <summary>A server closed for maintenance.</summary>
        kClose = 3,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LoginModel Instance => s_instance ??= new LoginModel();

    /// <summary>The nickname typed on the nickname and rename screens.</summary>
    public string CurrentNickName { get; set; } = string.Empty;

    /// <summary>The zone open in the server chooser.</summary>
    public Zone? SelectedZone { get; set; }

    /// <summary>The first zone of the list.</summary>
    public Zone? FirstZone { get; set; }

    /// <summary>The game server the player chose; null before a choice.</summary>
    public Server? SelectedServer { get; set; }

    /// <summary>The id of the chosen server.</summary>
    public string CurrentSelectServerId { get; set; } = string.Empty;

    /// <summary>Whether the update splash was shown in this login.</summary>
    public bool hasUpdateSplashView { get; set; }

    /// <summary>The build's channel id, read from the platform at each login.</summary>
    public int ChannelID { get; set; }

    /// <summary>The server panel's start button.</summary>
    public SceneObject? loginButtonobj { get; set; }

    /// <summary>The number of role rows offered on the nickname screen.</summary>
    public int RoleNum { get; set; } = 3;

    /// <summary>The roles offered on the nickname screen.</summary>
    public List<RoleInfo> RoleList { get; } = [];

    /// <summary>The device identifier the platform's init reported; the login requests carry the game's own.</summary>
    public string DeviceUniqueIdentifier { get; set; } = string.Empty;

    /// <summary>Whether the server has just reported that the account has no player yet.</summary>
    public bool FirstLoginGame { get; set; }

    /// <summary>The platform SDK's version.</summary>
    public string SdkVersion { get; set; } = string.Empty;

    /// <summary>Whether the login reply has been applied; the SDK model opens the server choice only while it is false.</summary>
    public bool IsStartGame { get; set; }

    /// <summary>The number of servers in one zone of the chooser.</summary>
    public int ServerNumPerZone { get; set; } = 10;

    /// <summary>The account the last successful login used, kept for the process only.</summary>
    public string LastLoginUID { get; set; } = string.Empty;

    /// <summary>The nickname sent with the nickname check and the create-player request.</summary>
    public string Nickname { get; set; } = string.Empty;

    /// <summary>The newest application version of the gateway list.</summary>
    public string LatestVersion { get; set; } = string.Empty;

    /// <summary>The address of the application update.</summary>
    public string AppUpdateUrl { get; set; } = string.Empty;

    /// <summary>Every server of the gateway list by id.</summary>
    public Dictionary<string, Server> ServerDic { get; } = [];

    /// <summary>The zones by title, in the order built.</summary>
    public Dictionary<string, Zone> ZoneDic { get; } = [];

    /// <summary>The announcements of the gateway list.</summary>
    public List<Announcement> AnnouncementList { get; } = [];

    /// <summary>The update packs to download.</summary>
    public List<UpdateVersion> UpdateList { get; } = [];

    /// <summary>The position in <see cref="UpdateList"/> of the pack being fetched.</summary>
    public int DownloadIndex { get; set; }

    /// <summary>The progress over all packs, 0 to 1.</summary>
    public float DownloadPercent { get; set; }

    /// <summary>The bytes of the packs to fetch, summed from the gateway list for the size prompt.</summary>
    public int DownloadResSize { get; set; }

    /// <summary>Where the pack download stands; the update screen turns its end back into <see cref="DownloadState.kNone"/>.</summary>
    public DownloadState CurDownloadState { get; set; }

    /// <summary>The download folder the packs are unpacked into, taken when the download starts.</summary>
    public string downloadFolder { get; set; } = string.Empty;

    /// <summary>Starts a pack download (tests put a recording one in).</summary>
    internal Func<string, string, Action<DownloadUtil>, DownloadUtil> m_startDownload { get; set; } = static (file, url, handler) => DownloadUtil.StartDownload(file, url, handler);

    /// <summary>The unpacking of the pack last downloaded, while it runs on its worker (tests wait for it).</summary>
    internal Task? m_unzipTask { get; private set; }

    /// <summary>The visitor account id; "-1" before the gateway made one.</summary>
    public string SavedUId
    {
        get => Record.GetString(SavedUIdKey, "-1");
        set => Record.SetString(SavedUIdKey, value);
    }

    /// <summary>The account name of the user-name login.</summary>
    public string SavedUserName
    {
        get => Record.GetString(SavedUserNameKey, string.Empty);
        set => Record.SetString(SavedUserNameKey, value);
    }

    /// <summary>The lower-case hexadecimal MD5 of the account's password; kept sealed in the record, never logged.</summary>
    /// <remarks>
    /// The digest logs the account in as the password would, so the record holds it sealed like the
    /// account history. A digest written in the clear by an older client is read as it is and sealed at the
    /// next write; one that no longer unseals (the key is gone) reads empty, and the player types the password again.
    /// </remarks>
    public string SavedPassword
    {
        get
        {
            string stored = Record.GetString(SavedPassWordKey, string.Empty);
            if (!PlayerPrefsManager.CredentialSeal.IsSealed(stored))
            {
                return stored;
            }

            return PlayerPrefsManager.CredentialSeal.TryUnseal(stored, out string digest) ? digest : string.Empty;
        }

        set => Record.SetString(SavedPassWordKey, string.IsNullOrEmpty(value) ? string.Empty : PlayerPrefsManager.CredentialSeal.Seal(value));
    }

    /// <summary>How the account last logged in.</summary>
    public LoginType LastLoginType
    {
        get => (LoginType)Record.GetInt(LastLoginTypeKey, 0);
        set => Record.SetInt(LastLoginTypeKey, (int)value);
    }

    /// <summary>The id of the server the gateway recommends.</summary>
    public string RecommendServerId
    {
        get => Record.GetString(RecommendServerKey, string.Empty);
        set => Record.SetString(RecommendServerKey, value);
    }

    /// <summary>The id of the server of the latest successful login.</summary>
    public string LatestServerId0
    {
        get => Record.GetString(LatestServer0Key, string.Empty);
        set => Record.SetString(LatestServer0Key, value);
    }

    /// <summary>The id of the server logged into before the latest one.</summary>
    public string LatestServerId1
    {
        get => Record.GetString(LatestServer1Key, string.Empty);
        set => Record.SetString(LatestServer1Key, value);
    }

    /// <summary>The server of the latest login, when the gateway list has it.</summary>
    public Server? LatestServer0 => Find(LatestServerId0);

    /// <summary>The server logged into before that, when the gateway list has it.</summary>
    public Server? LatestServer1 => Find(LatestServerId1);

    /// <summary>The server the gateway recommends, when its list has it.</summary>
    public Server? RecommendServer => Find(RecommendServerId);

    /// <summary>The transport the login requests go through (the process's unless a test sets another).</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    private static TQ.Core.Configs.Record Record => GameRecord.Instance;

    /// <summary>Drops the model, so the next use starts from the defaults (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Sets the login flow up for the whole run: the server's refusals are shown and an account without a player is handled; a second call adds nothing.</summary>
    public void Init()
    {
        ErrorData.Instance.Init();
        EventManager.Instance.RegisterEventHandler(EventDefine.NeedCreateAccount, m_needCreateAccount);
    }

    /// <inheritdoc/>
    public override void ClearRes() => loginButtonobj = null;

    /// <summary>The dictionary's text of a server status; empty for a status outside the four.</summary>
    public static string GetServerStatus(ServerStatus status) => status switch
    {
        ServerStatus.kNew => Localization.Get("Login_Server_Status_New"),
        ServerStatus.kRecommend => Localization.Get("Login_Server_Status_Recommend"),
        ServerStatus.kHot => Localization.Get("Login_Server_Status_Hot"),
        ServerStatus.kClose => Localization.Get("Login_Server_Status_Close"),
        _ => string.Empty,
    };

    /// <summary>The status text and the server's name with two blanks between; empty without a server.</summary>
    public static string GetServerDesc(Server? server) =>
        server is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0}  {1}", GetServerStatus(server.m_status), server.m_name);

    /// <summary>A server number written with at least three digits ("007", "042", "123").</summary>
    public static string ServerIdToString(int id) => id.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Copies an opened announcement's new state into the list and records it as read by the player (by the next one to log in, when none is); an id not in the list changes nothing.</summary>
    public void UpdateAnnouncementState(Announcement announcement)
    {
        ArgumentNullException.ThrowIfNull(announcement);
        Announcement? entry = AnnouncementList.Find(a => a.id == announcement.id);
        if (entry is null)
        {
            return;
        }

        entry.isNew = announcement.isNew;
        NoticeModel.Instance.FileRead(announcement.id);
    }

    /// <summary>Downloads the packs of <see cref="UpdateList"/> one after the other, unpacking each into the download folder.</summary>
    public void StartDownloadRes()
    {
        DownloadIndex = 0;
        DownloadPercent = 0;
        DownloadResSize = 0;
        CurDownloadState = DownloadState.kDownloading;
        downloadFolder = AssetLoader.Instance?.DownLoadPath is { Length: > 0 } folder ? folder : GameInfo.DownloadPath;
        if (UpdateList.Count == 0)
        {
            CurDownloadState = DownloadState.kSuccess;
            return;
        }

        BeginDownload();
    }

    /// <summary>The download utility's report on the pack being fetched; on the main thread.</summary>
    public void DownloadCallback(DownloadUtil download)
    {
        ArgumentNullException.ThrowIfNull(download);
        int count = Math.Max(1, UpdateList.Count);
        float own = download.TotalFileSize > 0 ? Math.Clamp(download.Percent, 0f, 1f) : 0f;
        DownloadPercent = (own + DownloadIndex) / count;
        if (!download.IsDone)
        {
            return;
        }

        if (download.Error is { } error)
        {
            // A file whose size came out wrong cannot be continued: it and its recorded size go, so the next
            // run fetches it whole instead of taking it for complete.
            if (error == DownloadUtil.SizeError)
            {
                ForgetPack(download.SaveFileName);
            }

            Logger.LogWarning("LoginModel.DownloadCallback: " + error);
            CurDownloadState = DownloadState.kFailed;
            return;
        }

        // Unpacking runs on a worker so frames keep drawing; its result comes back to the main thread, where
        // the version is recorded and the next pack starts.
        CurDownloadState = DownloadState.kUnziping;
        string file = download.SaveFileName;
        string folder = downloadFolder;
        long stated = UpdateList[DownloadIndex].m_size;
        m_unzipTask = Engine.Hosting.Worker.Run(() =>
        {
            bool unpacked = ZipUnpacker.Unpack(file, folder, false, out string? problem, stated);
            Engine.Hosting.MainThread.Post(() => Unpacked(file, unpacked, problem));
        });
    }

    /// <summary>Unpacks <paramref name="filePath"/> into the download folder; true when it unpacked.</summary>
    public bool Unzip(string filePath, bool deleteAfterUnzip)
    {
        CurDownloadState = DownloadState.kUnziping;
        bool unpacked = ZipUnpacker.Unpack(filePath, downloadFolder, deleteAfterUnzip, out string? problem);
        if (!unpacked)
        {
            Logger.LogWarning("LoginModel.Unzip: " + problem);
        }

        return unpacked;
    }

    /// <summary>The size of the packs for the player: "{0}B", "{0}KB" or "{0}M", cut to whole units.</summary>
    public string TotalDownloadSize()
    {
        long size = DownloadResSize;
        return size switch
        {
            < 1024 => string.Format(CultureInfo.InvariantCulture, "{0}B", size),
            < 1048576 => string.Format(CultureInfo.InvariantCulture, "{0}KB", (long)(size / 1024.0)),
            _ => string.Format(CultureInfo.InvariantCulture, "{0}M", (long)(size / 1048576.0)),
        };
    }

    /// <summary>The platform number every login request carries.</summary>
    public static int GetPhonePlatform() => 1;

    /// <summary>The device model text.</summary>
    public static string GetPhoneModel() => Device?.Model ?? string.Empty;

    /// <summary>Starts the login of the saved login kind on <paramref name="server"/>; without a server, asks the player to choose one.</summary>
    public void Login(Server? server)
    {
        if (server is null)
        {
            MessageBoxProxy.Show(Localization.Get("Select_Server_Hint"));
            return;
        }

        LoginType type = LastLoginType;
        string account = type switch
        {
            LoginType.kThirdAccountLogin => SDKModel.Instance.ThirdPlatFormUID,
            LoginType.kPlatformAccountLogin => SavedUserName,
            LoginType.kQuicklyLogin => SavedUId,
            _ => string.Empty,
        };

        // The server keeps a session per account and server: another account or another server than the
        // latest one starts a fresh session; otherwise the session the transport holds goes on.
        NetworkManager network = m_network();
        string latest = LatestServerId0;
        bool newSession = LastLoginUID.Length > 0 ? LastLoginUID != account : latest.Length > 0 && latest != server.m_id;
        if (newSession)
        {
            network.ChangeSessionId(NetworkManager.NewSessionId());
        }

        network.SetServerUrl(string.Format(CultureInfo.InvariantCulture, ServerUrlFormat, server.m_ip, server.m_port));
        ChannelID = int.TryParse(AndroidHelper.GetChannelID(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int channel) ? channel : 0;

        switch (type)
        {
            case LoginType.kThirdAccountLogin:
                SDKModel.Instance.LoginToThird();
                break;
            case LoginType.kPlatformAccountLogin:
                LoginToPlatformServer();
                break;
            case LoginType.kQuicklyLogin:
                LoginToServer();
                break;
        }
    }

    /// <summary>Sends the visitor login (1040) to the chosen server through the waiting operation.</summary>
    public void LoginToServer()
    {
        var request = (CSVisitorLoginRequest)PacketDistributed.CreatePacket((int)MessageId.CSVisitorLoginRequest)!;
        DeviceFacts? device = Device;
        int serverId = SelectedServerNumber();
        request.Uid = SavedUId;
        request.Mid = GameInfo.DeviceUniqueIdentifier;
        request.ClientVersion = GameInfo.Version;
        request.Platform = GetPhonePlatform();
        request.PhoneBrand = GetPhoneModel();
        request.ProcessorCnt = device?.ProcessorCount ?? Environment.ProcessorCount;
        request.SystemMem = device?.SystemMemoryMB ?? 0;
        request.GraphMem = device?.GraphicsMemoryMB ?? 0;
        request.LoginServerId = serverId;
        Send(request, serverId);
    }

    /// <summary>Sends the user-name login (1048) to the chosen server through the waiting operation.</summary>
    public void LoginToPlatformServer()
    {
        var request = (CSPlatformAccountLoginReq)PacketDistributed.CreatePacket((int)MessageId.CSPlatformAccountLoginReq)!;
        DeviceFacts? device = Device;
        int serverId = SelectedServerNumber();
        request.Username = SavedUserName;
        request.Password = SavedPassword;
        request.Mid = GameInfo.DeviceUniqueIdentifier;
        request.Platform = GetPhonePlatform();
        request.PhoneBrand = GetPhoneModel();
        request.ProcessorCnt = device?.ProcessorCount ?? Environment.ProcessorCount;
        request.SystemMem = device?.SystemMemoryMB ?? 0;
        request.GraphMem = device?.GraphicsMemoryMB ?? 0;
        request.ClientVersion = GameInfo.Version;
        request.LoginServerId = serverId;
        request.OperaterType = 1;
        Send(request, serverId);
    }

    /// <summary>The server has no player for the account yet: keeps the account and opens the role creation.</summary>
    public void OnNeedCreateAccount(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCNeedCreatePlayerReply reply)
        {
            Logger.LogError("LoginModel.OnNeedCreateAccount: the reply is missing");
            return;
        }

        SavedUId = reply.Uid;
        FirstLoginGame = true;
        AdvertiseTrackUtil.Instance.InitRegisterInfo(reply.ExistThisGame == 1);
        OnCreateUser();
    }

    /// <summary>Opens the role creation panel over the login screens.</summary>
    public void OnCreateUser()
    {
        LoadingProxy.Hide();
        UIManager.HideMiddlePanels();
        UIManager.ShowPanel(NicknamePanelPath);
    }

    /// <summary>Builds the roles the nickname screen offers from the player-role table, then lets the screen show them.</summary>
    public void InitHeroTextureList()
    {
        RoleList.Clear();
        int frame = DictionaryNumber("UI_Player_FrameInfo");
        for (int id = 1; id <= RoleNum; id++)
        {
            if (DataTable.Instance.GetPlayerById(id) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Player is null!!! Id is: {0}", id));
                continue;
            }

            var role = new RoleInfo
            {
                TabID = id,
                ResID = row.Picture,
                Icon = row.IconPath + frame,
                Name = Vertical(row.Name),
                backgroundSprite = row.BackGround,
                soundName = row.Sound,
            };
            foreach (string piece in row.Desc.Split('$'))
            {
                role.Desc.Add(Vertical(piece));
            }

            // This hero is kept out of the choice.
            if (role.ResID != 1020)
            {
                RoleList.Add(role);
            }
        }

        NicknameView.Instance?.ShowNickNameView();
    }

    /// <summary>Asks the server whether <paramref name="nickname"/> is free; the answer creates the player.</summary>
    public void CheckNickname(string nickname)
    {
        Nickname = nickname ?? string.Empty;
        var request = (CSCheckNickNameRequest)PacketDistributed.CreatePacket((int)MessageId.CSCheckNickNameRequest)!;
        request.NickName = Nickname;
        m_network().Send(new NetSendPacketParam(EventDefine.CheckNickname, m_checkNickname, request, LoginTipsId));
    }

    /// <summary>The nickname is free: the role screen lets its hero go and the player is created.</summary>
    public void OnCheckNickname(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        NicknameView.Instance?.UnloadHeroModel();
        CreatePlayerRole();
    }

    /// <summary>Sends the create-player request with the role, head and camp chosen on the nickname screen.</summary>
    public void CreatePlayerRole()
    {
        var request = (CSCreatePlayerRequest)PacketDistributed.CreatePacket((int)MessageId.CSCreatePlayerRequest)!;
        DeviceFacts? device = Device;
        NicknameView? view = NicknameView.Instance;
        request.Uid = SavedUId;
        request.Mid = GameInfo.DeviceUniqueIdentifier;
        request.ClientVersion = GameInfo.Version;
        request.Platform = GetPhonePlatform();
        request.PhoneBrand = GetPhoneModel();
        request.ProcessorCnt = device?.ProcessorCount ?? Environment.ProcessorCount;
        request.SystemMem = device?.SystemMemoryMB ?? 0;
        request.GraphMem = device?.GraphicsMemoryMB ?? 0;
        request.NickName = Nickname;
        request.HeadAndFrame = view?.CurrentRoleInfo?.Icon ?? DictionaryNumber("UI_Player_HeadAndFrameInfo");
        request.ChoosenCard = DictionaryNumber(view is { CurrentCheckedIndex: not 0 } ? "UI_HeroF_ID" : "UI_HeroM_ID");
        request.ChannelID = GameInfo.Channel;
        request.CampID = view?.CurrentChangeCamp ?? 0;

        // The creation waits like a login, so a lost or slow answer offers the retry instead of leaving
        // the loading panel up with nothing sent.
        m_network().Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, m_loginServerSuccess, request, LoginTipsId));
    }

    /// <summary>The login reply: keeps the account in the history, the latest servers, hands the snapshot to the stores and enters the main city.</summary>
    public void OnLoginServerSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        Logger.Log(LogType.Info, "Receive the response for Login");
        UIManager.HidePanel(NicknamePanelPath);
        if (param1 is not SCAccountLoginReply reply)
        {
            LoadingProxy.Hide();
            Logger.LogError("LoginModel.OnLoginServerSuccess: the reply is missing");
            return;
        }

        switch (LastLoginType)
        {
            case LoginType.kThirdAccountLogin:
                SDKModel.Instance.SetSpecialLoginInfo(reply.OpenID);
                LastLoginUID = SDKModel.Instance.ThirdPlatFormUID;
                break;
            case LoginType.kPlatformAccountLogin:
                PlayerPrefsManager.Instance.AddAcount(SavedUserName, SavedPassword);
                LastLoginUID = SavedUserName;
                break;
            case LoginType.kQuicklyLogin:
                PlayerPrefsManager.Instance.AddAcount(Localization.Get("ViSitorAccount") + SavedUId, string.Empty);
                LastLoginUID = SavedUId;
                break;
        }

        LoadingProxy.Hide();
        RememberLatestServer();
        DataPoolModel.Instance.InitData(reply);
        PlayerPrefsManager.Instance.InitCameraParam();
        SDKModel sdk = SDKModel.Instance;
        if (sdk.HasLoginSDK())
        {
            sdk.SubmitExtendData(FirstLoginGame ? SDKModel.SubmitDataType.WHEN_CREATE_ROLE : SDKModel.SubmitDataType.WHEN_PLAYER_LOGIN);
        }

        if (FirstLoginGame)
        {
            AdvertiseTrackUtil.Instance.AFRegister(LastLoginType, string.Empty);
            FirstLoginGame = false;
        }

        TransitionalProxy transition = TransitionalProxy.Instance;
        transition.step = TransStep.TS_LoginBegin;
        transition.totalStep = TransStep.TS_LoginEnd;

        // A new player first sees the opening drama here, on the login state's drama panel; at its end the
        // prologue battle follows, and the prologue's own end leads to the main city.
        if (DramaProxy.IsLoginInDramaDue())
        {
            DramaProxy.PlayLoginInDrama(DungeninfoModel.Instance.EnterPrologue);
            return;
        }

        OnChangeScene();
    }

    /// <summary>Asks the root for the main city, with <see cref="LoadMainScene"/> as its set-up step.</summary>
    public void OnChangeScene() => GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kMain, LoadMainScene);

    /// <summary>One set-up step of the main city, run once a frame after the scene has loaded until the transition's last step.</summary>
    public void LoadMainScene()
    {
        TransitionalProxy transition = TransitionalProxy.Instance;
        MusicController? music = MusicController.Instance;
        AudioClip? mainClip = null;
        music?.GetAudioClip(music.MainCityMusicPath, clip => mainClip = clip);
        Logger.Log("LoadMainScene begin: trans Step = " + LoginStepName(transition.step));
        switch (transition.step)
        {
            case TransStep.TS_LoginBegin:
                transition.totalStep = TransStep.TS_LoginEnd;
                break;
            case TransStep.TS_LoginLoadPanel:
                UIManager.LoadMainPanels(true);
                CheckBeginDrama();
                break;
            case TransStep.TS_LoginLoadCardRes:
                DataTable tables = DataTable.Instance;
                tables.GetDrop();
                tables.GetHeroAttr();
                tables.GetItem();
                break;
            case TransStep.TS_MainPanelShow:
                if (mainClip is not null && !ReferenceEquals(mainClip, music!.curMusic))
                {
                    EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
                }

                break;
        }

        Logger.Log("LoadMainScene end:");
        transition.step++;
    }

    /// <summary>With the main panels up: clears what the login left, shows the city's panels and the sign-in (when it has something to take and the hub is open) or the cave's rewards.</summary>
    public void CheckBeginDrama()
    {
        HeroShower.UnloadHeroRes();
        HeroShower.UnloadEffect();
        TQ.Battle.Pool.GameObjectPool.Instance.ClearAll();
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerBattleInfoPanelPath);
        // The sign-in opens at the hub's level, so below it the login shows no lock tip and opens nothing.
        if (SignInModel.Instance.IsShowTips() && ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ACTIVITYMAIN, false))
        {
            ActivityProxy.Show(SignInActivity);
        }
        else
        {
            TreasureRewardProxy.Show();
        }
    }

    /// <summary>Renames the player and changes the head and frame (<paramref name="headAndFrame"/> = frame × 1000 + head).</summary>
    public void UpdateNickName(string nickname, int headAndFrame)
    {
        var request = (CSPlayerNameEdit)PacketDistributed.CreatePacket((int)MessageId.CSPlayerNameEdit)!;
        request.NickName = nickname ?? string.Empty;
        request.HeadID = headAndFrame % 1000;
        request.FrameID = headAndFrame / 1000;
        m_network().Send(new NetSendPacketParam(EventDefine.UpdateNickname, m_updateNickname, request, LoginTipsId));
    }

    /// <summary>The rename's reply: the new name, head, frame and gems, the displays that show them, and the tip.</summary>
    public void OnUpdateNickname(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCPlayerNameEdit reply)
        {
            Logger.LogError("LoginModel.OnUpdateNickname: the reply is missing");
            return;
        }

        PlayerData player = PlayerData.Instance;
        player.Name = reply.NickName;
        player.headIconTabelID = reply.HeadAndFrame % 1000;
        player.headFreamTableID = reply.HeadAndFrame / 1000;
        player.Gem = reply.CurGem;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        if (PlayerDetailInfoView.Instance is { } detail && detail)
        {
            detail.SetPlayerInfo();
        }

        PlayerInfoProxy.HideUpdateNickNameView();
        MsgTipsProxy.Show(Localization.Get("UpdateName_Suc"));
        SDKModel.Instance.SubmitExtendData(SDKModel.SubmitDataType.WHEN_PLAYER_RENAME);
    }

    /// <summary>Ends the game session and goes back to the login panels through the logout state; always true.</summary>
    public bool LogoutGame()
    {
        Logger.LogWarning("logout");
        SDKModel.Instance.SubmitExtendData(SDKModel.SubmitDataType.WHEN_PLAYER_LOGOUT);
        LogoutGameSuccess();
        return true;
    }

    /// <summary>The log panel's account switch; it does nothing.</summary>
    public void TestLogoutGame()
    {
    }

    // The device figures come from the platform the SDK model talks to; a bridge not yet attached reports none.
    private static DeviceFacts? Device => SDKModel.Instance.Bridge?.Device;

    /// <summary>Forgets the session's state and changes to the logout state, whose one set-up step registers the login panels again.</summary>
    public void LogoutGameSuccess()
    {
        Logger.LogWarning("LogoutGameSuccess");

        // A request whose Retry the player never pressed belongs to the session being left.
        m_network().GiveUpHeld();
        DramaProxy.ResetModelData();
        IsStartGame = false;
        hasUpdateSplashView = false;
        RmbShopModel.Instance.mIsPaying = false;
        LotteryMainData.Instance.ClearPlayerData();
        ChatModel.Instance.TerminateConnectToServer();
        TransitionalProxy.Instance.step = TransStep.TS_LogoutBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_LogoutEnd;
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kLogout, LoadStartUpPanel);
    }

    /// <summary>The logout scene's set-up step.</summary>
    public void LoadStartUpPanel()
    {
        Logger.Log("LoadStartUpPanel");
        MusicController.Instance?.judgeMainMusic();
        TransitionalProxy transition = TransitionalProxy.Instance;
        if (transition.step == TransStep.TS_LogoutBegin)
        {
            UIManager.LoadLoginPanels();
        }

        transition.step++;
    }

    // The steps share their numbers with those of the other transitions, so the enumeration's own
    // name of a number may be another transition's.
    private static string LoginStepName(TransStep step) => step switch
    {
        TransStep.TS_LoginBegin => nameof(TransStep.TS_LoginBegin),
        TransStep.TS_LoginUnregEvent => nameof(TransStep.TS_LoginUnregEvent),
        TransStep.TS_LoginLoadPanel => nameof(TransStep.TS_LoginLoadPanel),
        TransStep.TS_LoginLoadCardRes => nameof(TransStep.TS_LoginLoadCardRes),
        TransStep.TS_MainPanelShow => nameof(TransStep.TS_MainPanelShow),
        TransStep.TS_LoginEnd => nameof(TransStep.TS_LoginEnd),
        _ => ((int)step).ToString(CultureInfo.InvariantCulture),
    };

    // A text of the dictionary that holds a number (head, frame and hero ids of the role creation).
    private static int DictionaryNumber(string key) =>
        int.TryParse(Localization.Get(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    // The role screen writes names top to bottom: a line break after every character.
    private static string Vertical(string text)
    {
        var vertical = new System.Text.StringBuilder(text.Length * 2);
        foreach (char c in text)
        {
            vertical.Append(c).Append('\n');
        }

        return vertical.ToString();
    }

    // The server of the latest login goes first, the one before it second; a login on the same server changes neither.
    private void RememberLatestServer()
    {
        string chosen = SelectedServer?.m_id ?? string.Empty;
        string latest = LatestServerId0;
        if (latest.Length == 0)
        {
            LatestServerId0 = chosen;
        }
        else if (latest != chosen)
        {
            LatestServerId1 = latest;
            LatestServerId0 = chosen;
        }
    }

    // The local file of the pack at DownloadIndex: the download folder, its version, "_", its position, ".zip".
    private string PackFile(UpdateVersion pack) =>
        downloadFolder + pack.m_version.ToString(CultureInfo.InvariantCulture) + "_" + DownloadIndex.ToString(CultureInfo.InvariantCulture) + ".zip";

    private void BeginDownload()
    {
        UpdateVersion pack = UpdateList[DownloadIndex];
        m_startDownload(PackFile(pack), pack.m_url, DownloadCallback);
    }

    private void Unpacked(string file, bool unpacked, string? problem)
    {
        m_unzipTask = null;
        if (!unpacked)
        {
            // A pack that does not unpack would count as downloaded by its recorded size and fail every retry.
            Logger.LogWarning("LoginModel.Unzip: " + problem);
            ForgetPack(file);
            CurDownloadState = DownloadState.kFailed;
            return;
        }

        GameInfo.ResourceVersion = UpdateList[DownloadIndex].m_version;
        DownloadIndex++;
        if (DownloadIndex >= UpdateList.Count)
        {
            DownloadPercent = 1f;
            CurDownloadState = DownloadState.kSuccess;
            return;
        }

        CurDownloadState = DownloadState.kDownloading;
        BeginDownload();
    }

    private static void ForgetPack(string file)
    {
        GameRecord.Instance.DeleteKey(Path.GetFullPath(file));
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("LoginModel: the pack " + file + " could not be deleted: " + e.Message);
        }
    }

    private Server? Find(string id) => ServerDic.TryGetValue(id, out Server? server) ? server : null;

    private int SelectedServerNumber() =>
        int.TryParse(SelectedServer?.m_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : 0;

    private void Send(PacketDistributed request, int serverId)
    {
        Logger.Log(LogType.Info, "ServerID: " + serverId.ToString(CultureInfo.InvariantCulture));
        m_network().Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, m_loginServerSuccess, request, LoginTipsId));
    }

    /// <summary>A zone of the server chooser.</summary>
    public sealed class Zone
    {
        /// <summary>The zone's title, also its key.</summary>
        public string m_name = string.Empty;

        /// <summary>The position of its first server in the gateway list.</summary>
        public int m_minServerId;

        /// <summary>The position of its last server in the gateway list.</summary>
        public int m_maxServerId;

        /// <summary>Its servers by id, in list order.</summary>
        public Dictionary<string, Server> ServerDic = [];

        /// <summary>Its entry in the chooser's zone list.</summary>
        public ZoneItemView? m_Item;
    }

    /// <summary>One game server of the gateway's list.</summary>
    public sealed class Server
    {
        /// <summary>The title of the server's zone.</summary>
        public string m_zoneName = string.Empty;

        /// <summary>The number of the server's zone.</summary>
        public int m_zoneId;

        /// <summary>The position in the gateway list.</summary>
        public int m_index;

        /// <summary>The server id.</summary>
        public string m_id = string.Empty;

        /// <summary>The server's address.</summary>
        public string m_ip = string.Empty;

        /// <summary>The server's HTTP port.</summary>
        public string m_port = string.Empty;

        /// <summary>The chat port.</summary>
        public string m_tcpPort = string.Empty;

        /// <summary>The server's name.</summary>
        public string m_name = string.Empty;

        /// <summary>What the gateway says of the server.</summary>
        public ServerStatus m_status;

        /// <summary>The chooser's entry that shows it last.</summary>
        public ServerItemView? m_Item;
    }

    /// <summary>An announcement of the gateway list.</summary>
    public sealed class Announcement
    {
        /// <summary>The announcement id.</summary>
        public int id;

        /// <summary>The title.</summary>
        public string title = string.Empty;

        /// <summary>The text.</summary>
        public string content = string.Empty;

        /// <summary>When it starts to show.</summary>
        public DateTime startTime;

        /// <summary>When it stops showing.</summary>
        public DateTime endTime;

        /// <summary>Whether the player has not read it yet.</summary>
        public bool isNew;
    }

    /// <summary>An update pack of the gateway list.</summary>
    public sealed class UpdateVersion
    {
        /// <summary>The position in the list.</summary>
        public int m_index;

        /// <summary>The resource version it brings.</summary>
        public int m_version;

        /// <summary>Where it is downloaded from.</summary>
        public string m_url = string.Empty;

        /// <summary>Its size in bytes.</summary>
        public int m_size;
    }
}
