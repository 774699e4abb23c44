using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Panel;

/// <summary>The advertisement panel: one activity picture at a time, each closed with OK, until none is left.</summary>
public sealed class AdvertisementView : BaseView
{
    private TextureWidget? m_tex;
    private SceneObject? m_btn;
    private bool m_closePending;

    /// <summary>The open view, or null.</summary>
    public static AdvertisementView? Instance { get; private set; }

    /// <summary>Whether the panel may still open; set at start and again only by <see cref="AdvertisementProxy.MustShow"/>.</summary>
    public static bool m_firstShow { get; set; } = true;

    /// <summary>The advert on display; -1 for none.</summary>
    public int lastId { get; private set; } = -1;

    /// <summary>Shows the next picture.</summary>
    public void Show() => ShowTexAndBtn();

    /// <summary>Shows the next queued advert that has a row, or closes the panel when none is left.</summary>
    public void ShowTexAndBtn()
    {
        List<int> queue = AdvertisementModel.Instance.m_idList;
        if (queue.Count > 0)
        {
            if (lastId > 0)
            {
                return;
            }

            Tab_Advertisement? row = null;
            while (queue.Count > 0 && row is null)
            {
                lastId = queue[0];
                queue.RemoveAt(0);
                row = DataTable.Instance.GetAdvertisementById(lastId);
            }

            if (row is not null)
            {
                Load(row.BackGround);
                return;
            }
        }

        lastId = -1;
        Close();
    }

    /// <summary>The OK button: drops the pictures, then shows the next advert or closes.</summary>
    public void OnClickBtnOK()
    {
        AssetLoader.Instance?.UnloadOpti(AssetType.Bg);
        if (AdvertisementModel.Instance.m_idList.Count == 0)
        {
            AdvertisementProxy.Hide();
            return;
        }

        m_btn?.SetActive(false);
        lastId = -1;
        ShowTexAndBtn();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_tex = SceneObject.Find("Anchor/Texture - Ad")?.GetComponent<TextureWidget>();
        m_btn = SceneObject.Find("Anchor/Button - OK");
        m_tex?.SceneObject.SetActive(false);
        m_btn?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (!m_firstShow)
        {
            Close();
            return;
        }

        m_firstShow = false;
        Instance = this;
        lastId = -1;
        AddButtonEvent(m_btn, (_, _) => OnClickBtnOK());
        ShowTexAndBtn();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_closePending)
        {
            m_closePending = false;
            AdvertisementProxy.Hide();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => OnDisabled();

    // While the panel is still being made it is not yet registered, so a close asked for then waits a frame.
    private void Close()
    {
        if (PanelManager.Instance?.GetPanel(AdvertisementProxy.PanelPath) is { } panel && panel.SceneObject == SceneObject)
        {
            AdvertisementProxy.Hide();
            return;
        }

        m_closePending = true;
    }

    private void Load(string picture)
    {
        if (AssetLoader.Instance is not { } loader)
        {
            return;
        }

        loader.StartRoutine(loader.WaitForLoadAssetOpti(AssetType.Bg, picture, -1, (asset, _) =>
        {
            if (!this || AssetTexture.From(asset) is not { } texture)
            {
                return;
            }

            if (m_tex is { } widget && widget)
            {
                widget.Texture = texture;
                widget.SceneObject.SetActive(true);
            }

            m_btn?.SetActive(true);
        }));
    }

    /// <summary>Restores the start-of-process flag (test resets).</summary>
    internal static void Forget()
    {
        m_firstShow = true;
        Instance = null;
    }
}
