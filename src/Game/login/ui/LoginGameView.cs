using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The server panel: the chosen server and the start button, the row of the two latest servers, and the
/// server chooser with the gateway's zones and each zone's servers; the consent to the user agreement and
/// the privacy guide must be ticked before the start button hands the server to the login model.
/// </summary>
public sealed class LoginGameView : BaseView<LoginGameView>
{
    /// <summary>The panel's resource path.</summary>
    public const string PanelPath = "Modules/Login/Panels/LoginGamePanel";

    /// <summary>The template of a zone entry.</summary>
    public const string ZONE_ITEM_PATH = "Modules/Login/Items/ZoneItem";

    /// <summary>The template of a server entry.</summary>
    public const string SERVER_ITEM_PATH = "Modules/Login/Items/ServerItem";

    /// <summary>The game record key of the consent tick: "1" ticked, "0" removed, absent not ticked.</summary>
    public const string PRIVATE_KEY = "privateKey";

    /// <summary>What the start button says without the consent tick.</summary>
    public const string ConsentMessage = "请先勾选【我已详细阅读并同意用户协议和隐私保护指引】";

    /// <summary>The vertical distance of two zone entries.</summary>
    public const float m_zoneOffset = -50f;

    /// <summary>The vertical distance of two server entries in the same column (a row holds two).</summary>
    public const float m_serverItemVOffset = -25f;

    /// <summary>The horizontal distance of a server entry from its row's middle.</summary>
    public const float m_serverItemHOffset = 117f;

    /// <summary>The most zones the zone list shows without scrolling.</summary>
    public const int FixedZoneCount = 11;

    /// <summary>The privacy guide panel.</summary>
    public const string PrivatePanelPath = "Modules/Login/Panels/PrivatePanel";

    /// <summary>The age-rating notice panel.</summary>
    public const string Plus16PanelPath = "Modules/Login/Panels/16PlusPanel";

    private const float LatestRowY = -47f;

    /// <summary>The start button's click sound, loaded once per process.</summary>
    public static AudioClip? EnterGameSound { get; set; }

    /// <summary>The login group: the chosen server and the start button.</summary>
    public SceneObject? m_loginRoot;

    /// <summary>The start button.</summary>
    public SceneObject? m_loginGo;

    /// <summary>The chosen-server button, which opens the chooser.</summary>
    public SceneObject? m_recommendServer;

    /// <summary>The chosen server's status and name.</summary>
    public Label? m_recommendServerName;

    /// <summary>The version line.</summary>
    public Label? m_versioncode;

    /// <summary>The server chooser.</summary>
    public SceneObject? m_selectServerRoot;

    /// <summary>The parent of the zone entries.</summary>
    public SceneObject? m_zoneList;

    /// <summary>The zone list's scroll view.</summary>
    public ScrollView? m_zoneScrollView;

    /// <summary>The parent of the server rows of the open zone.</summary>
    public SceneObject? m_serverList;

    /// <summary>The open zone's range of server numbers.</summary>
    public Label? m_serverListTitle;

    /// <summary>The parent of the latest-server row.</summary>
    public SceneObject? m_latestServerList;

    /// <summary>The consent toggle.</summary>
    public Toggle? m_privateToggle;

    /// <summary>The link to the privacy guide.</summary>
    public SceneObject? m_privateText;

    /// <summary>The link to the user agreement.</summary>
    public SceneObject? m_userProtocolText;

    /// <summary>The link to the age-rating notice.</summary>
    public SceneObject? m_16Plus;

    private Template? mZoneTemplate;
    private Template? mServerTemplate;

    /// <summary>Shows the login group again once the notice panel has closed.</summary>
    public static void OnCloseNotice()
    {
        if (Instance is { } view && view && view.m_loginRoot is not null)
        {
            view.m_loginRoot.SetActive(true);
        }
    }

    /// <summary>Writes the version line: the dictionary's "CurVersion", the game version, ".", the resource version.</summary>
    public void UpdateResourceVersion()
    {
        if (m_versioncode is not null)
        {
            m_versioncode.Text = Localization.Get("CurVersion") + GameInfo.GameVersion + "." + GameInfo.ResourceVersion.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Opens the chooser on the zone of the selected, recommended, first or latest server, by the first rule that fits.</summary>
    public void OnClickSelectServer(SceneObject? btn, object? sender)
    {
        m_loginRoot?.SetActive(false);
        m_selectServerRoot?.SetActive(true);
        OnClickZone(null, ChooserZone());
    }

    /// <summary>Selects the zone given as <paramref name="sender"/> and builds its server list.</summary>
    public void OnClickZone(SceneObject? btn, object? sender)
    {
        LoginModel model = LoginModel.Instance;
        if (model.SelectedZone?.m_Item is { } previous && previous)
        {
            previous.SetActive(false);
        }

        if (sender is not LoginModel.Zone zone)
        {
            return;
        }

        model.SelectedZone = zone;
        if (zone.m_Item is { } item && item)
        {
            item.SetActive(true);
        }

        if (m_serverListTitle is not null)
        {
            m_serverListTitle.Text = Localization.Get("Server") + (zone.m_minServerId + 1).ToString(CultureInfo.InvariantCulture) + "-"
                + (zone.m_minServerId + model.ServerNumPerZone).ToString(CultureInfo.InvariantCulture);
        }

        OnSelectZone(zone);
    }

    /// <summary>Selects <paramref name="server"/>; a click (<paramref name="isClick"/>) goes back to the login group, a press keeps the chooser.</summary>
    public void OnSelectServer(LoginModel.Server server, bool isClick)
    {
        ArgumentNullException.ThrowIfNull(server);
        LoginModel model = LoginModel.Instance;
        if (model.SelectedServer?.m_Item is { } previous && previous)
        {
            previous.SetActive(false);
        }

        m_loginRoot?.SetActive(isClick);
        m_selectServerRoot?.SetActive(!isClick);
        model.SelectedServer = server;
        if (server.m_Item is { } item && item)
        {
            item.SetActive(true);
        }

        model.CurrentSelectServerId = server.m_id;
        ShowSelectedServer();
    }

    /// <summary>A click on a server entry: selects it and returns to the login group.</summary>
    public void OnClickServerItem(SceneObject btn, object? sender)
    {
        if (sender is LoginModel.Server server)
        {
            OnSelectServer(server, true);
        }
    }

    /// <summary>A touch on a server entry: highlights it at once, the chooser stays.</summary>
    public void OnPressServerItem(SceneObject btn, object? sender)
    {
        if (sender is LoginModel.Server server)
        {
            OnSelectServer(server, false);
        }
    }

    /// <summary>The start button: with the consent ticked the login model logs in on the chosen server; without, the fixed reminder.</summary>
    public void OnClickLoginGame(SceneObject btn, object? sender)
    {
        if (m_privateToggle is null || !m_privateToggle.Value)
        {
            MessageBoxProxy.Show(ConsentMessage);
            return;
        }

        OnLogin();
    }

    /// <summary>Hands the chosen server to the login model.</summary>
    public void OnLogin() => LoginModel.Instance.Login(LoginModel.Instance.SelectedServer);

    /// <summary>Keeps the consent tick in the game record at once.</summary>
    public void OnClickPrivateToggle(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        TQ.Core.Configs.Record record = GameRecord.Instance;
        record.SetString(PRIVATE_KEY, toggle.Value ? "1" : "0");
        record.Save();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
        UpdateResourceVersion();
        LoginModel model = LoginModel.Instance;
        model.loginButtonobj = m_loginGo;
        if (EnterGameSound is null && AssetLoader.Instance is { } loader && loader)
        {
            string name = GameSettings.OptionalSetting("Button_EnterGame_Sound", string.Empty);
            if (name.Length > 0)
            {
                loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) =>
                {
                    if (asset is AudioClip clip)
                    {
                        EnterGameSound = clip;
                        if (Instance is { } open && open)
                        {
                            open.AddButtonEvent(open.m_loginGo, open.OnClickLoginGame, null, clip);
                        }
                    }
                });
            }
        }

        AddButtonEvent(m_recommendServer, OnClickSelectServer);
        AddButtonEvent(m_loginGo, OnClickLoginGame, null, EnterGameSound);
        AddButtonEvent(m_privateText, (_, _) => UIManager.ShowPanel(PrivatePanelPath));
        AddButtonEvent(m_userProtocolText, (_, _) => UIManager.ShowPanel(SwitchLoginView.ComplyClausePanelPath));
        AddButtonEvent(m_16Plus, (_, _) => UIManager.ShowPanel(Plus16PanelPath));
        if (m_privateToggle is not null)
        {
            m_privateToggle.Changed += OnClickPrivateToggle;
        }

        model.SelectedServer = model.LatestServer0 ?? model.RecommendServer;
        ShowSelectedServer();
        BuildLatestServers(model);
        BuildZones(model);
        m_selectServerRoot?.SetActive(false);
        UpdateResourceVersion();

        string consent = GameRecord.Instance.GetString(PRIVATE_KEY, string.Empty);
        m_privateToggle?.SetQuietly(consent.Length > 0 && consent != "0");
        SwitchLoginView.SetNotice(SceneObject.Find("Anchor/Label - Notice"));
        SwitchLoginView.SetNotice(SceneObject.Find("Anchor/SelectServer/Label - Notice"));
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (m_privateToggle is not null)
        {
            m_privateToggle.Changed -= OnClickPrivateToggle;
        }

        base.OnDestroyed();
    }

    /// <summary>Forgets the loaded start sound (test resets).</summary>
    internal static new void Forget() => EnterGameSound = null;

    private void Bind()
    {
        m_loginRoot = SceneObject.Find("Anchor/Login");
        m_loginGo = SceneObject.Find("Anchor/Login/Button - Start");
        m_recommendServer = SceneObject.Find("Anchor/Login/Button - Server");
        m_recommendServerName = SceneObject.Find("Anchor/Login/Button - Server/Label - Server")?.GetComponent<Label>();
        m_privateToggle = SceneObject.Find("Anchor/Login/Toggle - Private")?.GetComponent<Toggle>();
        m_privateText = SceneObject.Find("Anchor/Login/Toggle - Private/Button - Private");
        m_userProtocolText = SceneObject.Find("Anchor/Login/Toggle - Private/Button - UserProtocol");
        m_16Plus = SceneObject.Find("Anchor/Button - 16Plus");
        m_versioncode = SceneObject.Find("Anchor/Label - Version")?.GetComponent<Label>();
        m_selectServerRoot = SceneObject.Find("Anchor/SelectServer");
        m_zoneScrollView = SceneObject.Find("Anchor/SelectServer/Zones")?.GetComponent<ScrollView>();
        m_zoneList = SceneObject.Find("Anchor/SelectServer/Zones/List");
        m_serverListTitle = SceneObject.Find("Anchor/SelectServer/Label - Title")?.GetComponent<Label>();
        m_serverList = SceneObject.Find("Anchor/SelectServer/Servers");
        m_latestServerList = SceneObject.Find("Anchor/SelectServer/Latest");
        mZoneTemplate = ResManager.Load<Template>(ZONE_ITEM_PATH);
        mServerTemplate = ResManager.Load<Template>(SERVER_ITEM_PATH);
    }

    // The status text is the game's own markup; the name came from the gateway and is shown as it stands.
    private void ShowSelectedServer()
    {
        if (m_recommendServerName is not null)
        {
            LoginModel.Server? server = LoginModel.Instance.SelectedServer;
            m_recommendServerName.Text = server is null
                ? string.Empty
                : string.Format(CultureInfo.InvariantCulture, "{0}  {1}", LoginModel.GetServerStatus(server.m_status), Engine.Text.TextMarkup.Escape(server.m_name));
        }
    }

    private LoginModel.Zone? ChooserZone()
    {
        LoginModel model = LoginModel.Instance;
        LoginModel.Zone? ZoneOf(LoginModel.Server? server) =>
            server is not null && model.ZoneDic.TryGetValue(server.m_zoneName, out LoginModel.Zone? zone) ? zone : null;

        if (model.SelectedServer is { } selected)
        {
            return ZoneOf(selected);
        }

        LoginModel.Server? latest = model.LatestServer0;
        if (latest is null && ZoneOf(model.RecommendServer) is { } recommended)
        {
            return recommended;
        }

        if (latest is null || ZoneOf(latest) is null)
        {
            return model.FirstZone;
        }

        return ZoneOf(latest);
    }

    private void BuildLatestServers(LoginModel model)
    {
        if (model.LatestServer0 is not { } first || m_latestServerList is null)
        {
            return;
        }

        var row = new SceneObject("Row", m_latestServerList);
        row.Transform.LocalPosition = new Vector3(0f, LatestRowY, 0f);
        row.Transform.LocalScale = Vector3.One;
        AddServerItem(row, first, -m_serverItemHOffset);
        if (model.LatestServer1 is { } second)
        {
            AddServerItem(row, second, m_serverItemHOffset);
        }
    }

    private void BuildZones(LoginModel model)
    {
        model.FirstZone = null;
        if (m_zoneList is null || mZoneTemplate is null)
        {
            return;
        }

        int i = 0;
        foreach (LoginModel.Zone zone in model.ZoneDic.Values)
        {
            SceneObject item = mZoneTemplate.Instantiate(m_zoneList);
            item.Name = zone.m_name;
            item.Transform.LocalPosition = new Vector3(0f, m_zoneOffset * i, 0f);
            item.Transform.LocalScale = Vector3.One;
            ZoneItemView view = item.GetOrAddComponent<ZoneItemView>();
            view.UpdateData(zone);
            zone.m_Item = view;
            if (i == 0)
            {
                model.FirstZone = zone;
            }

            AddButtonEvent(item, OnClickZone, zone);
            i++;
        }

        m_zoneScrollView?.ResetPosition();
    }

    private void OnSelectZone(LoginModel.Zone zone)
    {
        LoginModel model = LoginModel.Instance;
        if (m_serverList is not null)
        {
            for (int c = m_serverList.ChildCount - 1; c >= 0; c--)
            {
                DestroyImmediate(m_serverList.GetChild(c));
            }

            SceneObject? row = null;
            int j = 0;
            foreach (LoginModel.Server server in zone.ServerDic.Values)
            {
                if (j % 2 == 0)
                {
                    row = new SceneObject(j.ToString(CultureInfo.InvariantCulture), m_serverList);
                    row.Transform.LocalScale = Vector3.One;
                    row.Transform.LocalPosition = new Vector3(0f, m_serverItemVOffset * j, 0f);
                }

                AddServerItem(row!, server, j % 2 == 0 ? -m_serverItemHOffset : m_serverItemHOffset);
                j++;
            }
        }

        if (m_zoneScrollView is not null)
        {
            m_zoneScrollView.IsScrollEnabled = model.ZoneDic.Count > FixedZoneCount;
        }

        if (model.SelectedServer is { } selected && selected.m_Item is { } item && item)
        {
            OnSelectServer(selected, false);
        }
    }

    private void AddServerItem(SceneObject row, LoginModel.Server server, float x)
    {
        if (mServerTemplate is null)
        {
            return;
        }

        SceneObject item = mServerTemplate.Instantiate(row);
        item.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        item.Transform.LocalScale = Vector3.One;
        ServerItemView view = item.GetOrAddComponent<ServerItemView>();
        view.UpdateData(server);
        server.m_Item = view;
        AddButtonEvent(item, OnClickServerItem, server);
        AddButtonPressEvent(item, OnPressServerItem, server);
    }
}
