using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>The banner above a hero card that names the skill the hero casts: the skill's icon and name rise and fade out.</summary>
public sealed class BattleViewSkillName : Component
{
    /// <summary>The skill's name.</summary>
    public Label? m_name;

    /// <summary>The skill's icon.</summary>
    public TextureWidget? m_tex;

    /// <summary>The banner's fade.</summary>
    public TweenAlpha? m_alpha;

    /// <summary>The banner's rise.</summary>
    public TweenPosition? m_pos;

    private int m_request;

    // Requests whose icon has arrived, for the next shows: an icon mostly comes at once from the loader's pool, so the
    // banner's shows make nothing once it has shown.
    private readonly Stack<IconRequest> m_spareRequests = new();

    /// <summary>The skill whose banner was last shown, or -1.</summary>
    public int ShownSkillId { get; private set; } = -1;

    /// <summary>Shows the icon and name of the skill of id <paramref name="skillId"/> once its icon has arrived; nothing for a skill without a row.</summary>
    public void Show(int skillId)
    {
        if (DataTable.Instance.GetSkillById(skillId) is not { } row)
        {
            return;
        }

        // Only the latest request shows: an icon arriving late for an earlier skill must not overwrite a newer name.
        int request = ++m_request;
        string icon = row.SkillIcon ?? string.Empty;
        if (icon.Length == 0 || AssetLoader.Instance is not { } loader || !loader)
        {
            Reveal(request, skillId, row.SkillName, null);
            return;
        }

        IconRequest pending = m_spareRequests.Count > 0 ? m_spareRequests.Pop() : new IconRequest();
        pending.Set(this, request, skillId, row, icon);
        loader.LoadAssetOptiWithFail(AssetType.Icon, icon, -1, pending.Arrived);
    }

    private void Reveal(int request, int skillId, string? name, string? atlasIcon, Engine.Rendering.Texture? texture = null)
    {
        if (!this || request != m_request)
        {
            return;
        }

        ShownSkillId = skillId;
        if (m_name is { } label && label)
        {
            label.Text = name ?? string.Empty;
            label.Enabled = true;
        }

        if (m_tex is { } tex && tex)
        {
            if (texture is not null)
            {
                tex.Texture = texture;
                tex.UVRect = new System.Numerics.Vector4(0f, 0f, 1f, 1f);
            }
            else if (atlasIcon is not null)
            {
                // No picture bundle: the icon atlas's sprite of that name.
                RoutineHost.StartOnLoader(CardIconModel.Instance.Pictures.LoadIcon(atlasIcon, picture =>
                {
                    if (this && tex && picture?.Texture is { } atlas)
                    {
                        tex.Texture = atlas;
                        tex.UVRect = new System.Numerics.Vector4(picture.Offset.X, picture.Offset.Y, picture.Scale.X, picture.Scale.Y);
                    }
                }), this);
            }

            tex.Enabled = true;
        }

        Replay(m_alpha);
        Replay(m_pos);
    }

    private static void Replay(Tween? tween)
    {
        if (tween is not null && tween)
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_name ??= SceneObject.Find("Name")?.GetComponent<Label>();
        m_tex ??= SceneObject.Find("Texture")?.GetComponent<TextureWidget>();
        m_alpha ??= SceneObject.GetComponent<TweenAlpha>();
        m_pos ??= SceneObject.GetComponent<TweenPosition>();
        if (m_name is { } name)
        {
            name.Enabled = false;
        }

        if (m_tex is { } tex)
        {
            tex.Enabled = false;
        }
    }

    // One show waiting for its skill's icon; its callback is made once with it.
    private sealed class IconRequest
    {
        private BattleViewSkillName? m_banner;
        private int m_request;
        private int m_skillId;
        private Tab_Skill? m_row;
        private string m_icon = string.Empty;

        public IconRequest() => Arrived = OnArrived;

        /// <summary>The loader's callback.</summary>
        public Action<object?, object?[]?> Arrived { get; }

        public void Set(BattleViewSkillName banner, int request, int skillId, Tab_Skill row, string icon)
        {
            m_banner = banner;
            m_request = request;
            m_skillId = skillId;
            m_row = row;
            m_icon = icon;
        }

        private void OnArrived(object? asset, object?[]? _)
        {
            if (m_banner is not { } banner)
            {
                return;
            }

            // Emptied and spare before the reveal, which may show the banner again.
            (int request, int skillId, Tab_Skill? row, string icon) = (m_request, m_skillId, m_row, m_icon);
            m_banner = null;
            m_request = 0;
            m_skillId = 0;
            m_row = null;
            m_icon = string.Empty;
            banner.m_spareRequests.Push(this);
            banner.Reveal(request, skillId, row?.SkillName, asset is null ? icon : null, AssetTexture.From(asset));
        }
    }
}
