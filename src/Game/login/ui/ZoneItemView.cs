using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;

/// <summary>A zone's entry in the server chooser's zone list.</summary>
public sealed class ZoneItemView : Component
{
    private static readonly Color Unselected = new(0f, 0f, 0f, 0.6f);

    /// <summary>The zone's title.</summary>
    public Label? mZoneLabel;

    /// <summary>The background shown while the zone is selected.</summary>
    public Sprite? mBGSprite;

    /// <summary>The zone shown.</summary>
    public LoginModel.Zone? mZone;

    /// <summary>Shows <paramref name="zone"/> with the unselected look.</summary>
    public void UpdateData(LoginModel.Zone zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        Bind();
        mZone = zone;
        if (mZoneLabel is not null)
        {
            mZoneLabel.Text = TextMarkup.Escape(zone.m_name);
        }

        SetActive(false);
    }

    /// <summary>The selected look (background, white title) or the unselected one (no background, title black at 0.6).</summary>
    public void SetActive(bool active)
    {
        Bind();
        if (mBGSprite is not null)
        {
            mBGSprite.SceneObject.SetActive(active);
        }

        if (mZoneLabel is not null)
        {
            mZoneLabel.Color = active ? Color.White : Unselected;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        mZoneLabel ??= SceneObject.Find("Label - Zone")?.GetComponent<Label>();
        mBGSprite ??= SceneObject.Find("Sprite - Selected")?.GetComponent<Sprite>();
    }
}
