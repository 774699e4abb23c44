using System.Globalization;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One hero of the inlay journey's hero list: portrait in its rank frame, name, profession, camp, level and combat
/// power; a tap picks the hero and opens the choose list of its pieces that take the gem in focus.
/// </summary>
public sealed class MosaicHeroItemView : BaseView
{

    /// <summary>The item, also its click area.</summary>
    public SceneObject? heroItemGo;

    /// <summary>The hero's level.</summary>
    public Label? levelLbl;

    /// <summary>The hero's name.</summary>
    public Label? heroNameLbl;

    /// <summary>The hero's rank; not filled by the list.</summary>
    public Label? rankLbl;

    /// <summary>The hero's combat power.</summary>
    public Label? btlForceValueLbl;

    /// <summary>The combat power's caption.</summary>
    public Label? btlForceTagLbl;

    /// <summary>The rank frame.</summary>
    public Sprite? frameColorSpr;

    /// <summary>The profession mark.</summary>
    public Sprite? profSprite;

    /// <summary>The portrait.</summary>
    public TextureWidget? protraitTex;

    /// <summary>The camp mark.</summary>
    public Sprite? campSprite;

    private bool mBound;

    /// <summary>The hero shown; null when hidden.</summary>
    public Hero? ShownHero { get; private set; }

    /// <summary>Shows <paramref name="hero"/>; no hero hides the item.</summary>
    public void SetHeroInfo(Hero? hero)
    {
        Bind();
        ShownHero = hero;
        if (hero?.m_tabHero is not { } row)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        bool role = hero.IsRole();
        SetText(heroNameLbl, role ? TableText.Format(row.HeroName, TextMarkup.Escape(PlayerData.Instance.Name)) : row.HeroName);
        if (profSprite is not null)
        {
            profSprite.SpriteName = hero.GetProfessionIcon();
        }

        if (campSprite is not null)
        {
            campSprite.SpriteName = "camp" + (role ? PlayerData.Instance.Camp : row.HeroCamp).ToString(CultureInfo.InvariantCulture);
        }

        SetText(btlForceValueLbl, hero.GetBattleForce().ToString(CultureInfo.InvariantCulture));
        SetText(levelLbl, (hero.m_pbHero?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
        RemoveEvent(heroItemGo);
        AddButtonEvent(heroItemGo, (_, _) => OnClickHero(hero));
        string frame = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        if (frameColorSpr is not null)
        {
            frameColorSpr.SpriteName = frame;
        }

        if (hero.HeroIconMat is { } material)
        {
            ShowPortrait(material);
        }
        else
        {
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeroPortrait(hero, row.HeadIcon, frame, () => this && ReferenceEquals(ShownHero, hero), ShowPortrait), this);
        }
    }

    /// <summary>Picks <paramref name="hero"/>: its pieces that take the gem in focus, or the tip that it has none.</summary>
    public void OnClickHero(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        HeroMainModel.Instance.CurHero = hero;
        List<int> slots = MosaicSystemModel.Instance._CurGemInfo?.m_tab is { } gem ? MosaicModel.Instance.GetGemSlots(gem) : [];
        if (hero.GetPbEquipsList().Exists(piece => piece.m_tab is { GemNum: >= 1 } row && slots.Contains(row.Slot)))
        {
            MosaicSystemProxy.ShowMosaicEquipListPanel(false);
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NoEquip"));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void ShowPortrait(Material material)
    {
        if (protraitTex is not null)
        {
            protraitTex.Material = material;
        }
    }

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        mBound = true;
        heroItemGo = SceneObject;
        levelLbl = FindComponent<Label>("Label - Level", SceneObject);
        heroNameLbl = FindComponent<Label>("Label - Name", SceneObject);
        rankLbl = FindComponent<Label>("Label - Rank", SceneObject);
        btlForceValueLbl = FindComponent<Label>("Label - Force", SceneObject);
        btlForceTagLbl = FindComponent<Label>("Label - ForceTag", SceneObject);
        frameColorSpr = FindComponent<Sprite>("FrameColor", SceneObject);
        profSprite = FindComponent<Sprite>("Sprite - Profession", SceneObject);
        protraitTex = FindComponent<TextureWidget>("Texture", SceneObject);
        campSprite = FindComponent<Sprite>("Camp", SceneObject);
    }
}
