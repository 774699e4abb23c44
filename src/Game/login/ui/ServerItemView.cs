using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;

/// <summary>A server's entry in the server chooser.</summary>
public sealed class ServerItemView : Component
{
    private static readonly Color Unselected = new(0f, 0f, 0f, 0.6f);

    /// <summary>The server's number: its place in the whole gateway list, counted from 1.</summary>
    public Label? m_ZoneId;

    /// <summary>The server's name.</summary>
    public Label? m_ServerName;

    /// <summary>The status text.</summary>
    public Label? m_Status;

    /// <summary>The status light, "icon_state_" and the status number.</summary>
    public Sprite? m_StatusSprite;

    /// <summary>The small frame, brighter while selected.</summary>
    public Sprite? m_IconSprite;

    /// <summary>The entry's background.</summary>
    public Sprite? m_BGSprite;

    /// <summary>The server shown.</summary>
    public LoginModel.Server? Server { get; private set; }

    /// <summary>Shows <paramref name="server"/>; the look stays as it is.</summary>
    public void UpdateData(LoginModel.Server server)
    {
        ArgumentNullException.ThrowIfNull(server);
        Bind();
        Server = server;
        if (m_ZoneId is not null)
        {
            m_ZoneId.Text = (server.m_index + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (m_ServerName is not null)
        {
            m_ServerName.Text = TextMarkup.Escape(server.m_name);
        }

        if (m_Status is not null)
        {
            m_Status.Text = LoginModel.GetServerStatus(server.m_status);
        }

        if (m_StatusSprite is not null)
        {
            m_StatusSprite.SpriteName = "icon_state_" + ((int)server.m_status).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The selected look ("icon_xiaokuang_3", "bg_title_07", white name) or the unselected one ("icon_xiaokuang_2", "bg_title_08", name black at 0.6).</summary>
    public void SetActive(bool active)
    {
        Bind();
        if (m_IconSprite is not null)
        {
            m_IconSprite.SpriteName = active ? "icon_xiaokuang_3" : "icon_xiaokuang_2";
        }

        if (m_BGSprite is not null)
        {
            m_BGSprite.SpriteName = active ? "bg_title_07" : "bg_title_08";
        }

        if (m_ServerName is not null)
        {
            m_ServerName.Color = active ? Color.White : Unselected;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        m_BGSprite ??= SceneObject.GetComponent<Sprite>();
        m_ZoneId ??= Find<Label>("Sprite - Icon/Label - Number");
        m_ServerName ??= Find<Label>("Label - Name");
        m_Status ??= Find<Label>("Label - Status");
        m_StatusSprite ??= Find<Sprite>("Sprite - State");
        m_IconSprite ??= Find<Sprite>("Sprite - Icon");
    }

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();
}
