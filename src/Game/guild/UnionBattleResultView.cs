using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>The guild war map's result overlay: the victory or defeat picture and, after a victory, how it was won.</summary>
public sealed class UnionBattleResultView : BaseView<UnionBattleResultView>
{
    /// <summary>The victory picture.</summary>
    public const string winPath = "bg_UBWin";

    /// <summary>The defeat picture.</summary>
    public const string losePath = "bg_UBFailed";

    /// <summary>Where the content build's own pictures stand until the background bundle ships them.</summary>
    public const string FallbackFolder = "Modules/Union/UnionBattle/textures/";

    private TextureWidget? m_picture;
    private Label? m_tip;

    /// <summary>The picture asked for last: <see cref="winPath"/>, <see cref="losePath"/> or empty.</summary>
    public string Picture { get; private set; } = string.Empty;

    /// <summary>The tip label's text while it is shown, else null.</summary>
    public string? TipText => m_tip is { } tip && tip.SceneObject.ActiveSelf ? tip.Text : null;

    /// <summary>Shows the own guild's outcome: a defeat, a victory, or, with no outcome, closes as the close area does.</summary>
    public void ShowView()
    {
        FindWidgets();
        UnionBattleModel war = UnionBattleModel.Instance;
        switch (war.SelfUBInfo?.GuildWarState)
        {
            case (int)UnionBattleModel.LocalBattleStatus.Lose:
                LoadResult(losePath);
                m_tip?.SceneObject.SetActive(false);
                break;
            case (int)UnionBattleModel.LocalBattleStatus.Win:
                LoadResult(winPath);
                m_tip?.SceneObject.SetActive(true);
                int enemyBase = war.BaseSpot == UnionBattleModel.SpotStatus.Left ? UnionBattleModel.RightBasePos : UnionBattleModel.LeftBasePos;
                string key = !war.HasOpponent() ? "Msg_UnBattle_LuckeyMatch"
                    : war.CheckOurSpots(enemyBase) ? "Un_Battle_WinTipBase"
                    : "Un_Battle_WinTipSpots";
                SetText(m_tip, Localization.Get(key));
                break;
            default:
                OnClickClose();
                break;
        }
    }

    /// <summary>The close area: the overlay goes, and the war map with it.</summary>
    public void OnClickClose()
    {
        SceneObject.SetActive(false);
        UnionBattleProxy.Hide();
    }

    /// <summary>The close button: the war map closes.</summary>
    public static void OnClickCloseUB() => UnionBattleProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
        AddButtonEvent(SceneObject.Find("Mask"), (_, _) => OnClickClose());
        AddButtonEvent(SceneObject.Find("Button - Close"), (_, _) => OnClickCloseUB());
    }

    private void FindWidgets()
    {
        m_picture ??= SceneObject.Find("Texture - Picture")?.GetComponent<TextureWidget>();
        m_tip ??= SceneObject.Find("Label - Tip")?.GetComponent<Label>();
    }

    private void LoadResult(string picture)
    {
        Picture = picture;
        if (m_picture is not { } widget)
        {
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            widget.TexturePath = FallbackFolder + picture;
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.Bg, picture, -1, (asset, _) =>
        {
            if (!this || m_picture is not { } shown || !shown)
            {
                return;
            }

            // Until the pictures ship in the background bundle, the overlay shows the content build's own.
            if (AssetTexture.From(asset) is { } texture)
            {
                shown.Texture = texture;
            }
            else
            {
                shown.TexturePath = FallbackFolder + picture;
            }
        });
    }
}
