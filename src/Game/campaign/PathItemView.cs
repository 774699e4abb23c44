using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// One row of the obtain-path popup: the place's name, its second line, its icon and the lock when the place
/// is not open. An elite stage shows its tries left.
/// </summary>
public sealed class PathItemView : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own names, set on the row template
    /// <summary>The name colour of an elite stage.</summary>
    public Color m_EliteColor = Color.FromBytes(255, 170, 60);

    /// <summary>The name colour of every other row.</summary>
    public Color m_CommonColor = Color.FromBytes(242, 211, 138);
#pragma warning restore IDE1006, CA1051

    private PathVo? _vo;
    private Label? _name;
    private Label? _path;
    private TextureWidget? _texture;
    private SceneObject? _otherPath;
    private SceneObject? _notOpen;

    /// <summary>The row's record; null until set.</summary>
    public PathVo? Vo => _vo;

    /// <summary>The row's first line as shown.</summary>
    public string NameText => _name?.Text ?? string.Empty;

    /// <summary>The row's second line as shown.</summary>
    public string PathText => _path?.Text ?? string.Empty;

    /// <summary>Whether the lock shows.</summary>
    public bool ShowsLock => _notOpen is { } mark && mark.ActiveSelf;

    /// <summary>Shows a record: its lines, the lock when the place is closed, an elite stage's tries and the icon.</summary>
    public void SetInfo(PathVo vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        Bind();
        _vo = vo;
        _otherPath?.SetActive(false);
        _notOpen?.SetActive(!vo.IsOpen);
        ShowLines(vo);
        LoadIcon(vo.IconSprName);
    }

    /// <summary>Shows a campaign row's lines again, an elite stage's tries as they are now.</summary>
    public void UpdateInfo()
    {
        if (_vo is { Type: PathVo.PathType.Campaign } vo)
        {
            ShowLines(vo);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        _name ??= SceneObject.Find("Info/Name")?.GetComponent<Label>();
        _path ??= SceneObject.Find("Info/Path")?.GetComponent<Label>();
        _texture ??= SceneObject.Find("Icon/Texture")?.GetComponent<TextureWidget>();
        _otherPath ??= SceneObject.Find("Info/OtherPath");
        _notOpen ??= SceneObject.Find("NotOpen");
    }

    private void ShowLines(PathVo vo)
    {
        string path = vo.Path;
        if (vo.IsJingYing)
        {
            path += " (" + CampaignProxy.DungeonRemaintimes(vo.DungeonId).ToString(CultureInfo.InvariantCulture) + "/3)";
        }

        if (_name is not null)
        {
            _name.Text = vo.DungeonName;
            _name.Color = vo.IsJingYing ? m_EliteColor : m_CommonColor;
        }

        if (_path is not null)
        {
            _path.Text = path;
        }
    }

    private void LoadIcon(string icon) => IconTexture.Show(this, _texture, CampaignViewItem.AssetName(icon));
}
