using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One half of an equipment list row: a piece's icon in its frame, name, combat power, star marks and wearer, and the slot mode's equip button.</summary>
public sealed class EquipListItemDetail
{
    /// <summary>The star group's x for one to five marks.</summary>
    public float starPos1 = -115f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos2 = -125f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos3 = -130f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos4 = -140f;

    /// <inheritdoc cref="starPos1"/>
    public float starPos5 = -147f;

    /// <summary>The piece shown.</summary>
    public PBEquipProxy? m_equip;

    private readonly Sprite?[] mStars = new Sprite?[5];
    private readonly Label? mName;
    private readonly Label? mForce;
    private readonly Label? mForceTitle;
    private readonly Label? mHero;
    private readonly Label? mEquipLabel;
    private readonly SceneObject? mCollection;
    private readonly SceneObject? mSuggest;

    /// <summary>Finds the parts of the half <paramref name="root"/>.</summary>
    public EquipListItemDetail(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        Background = root.Find("BG");
        EquipButton = root.Find("Btn_Equip");
        mEquipLabel = EquipButton?.Find("Background/Label")?.GetComponent<Label>();
        StarGroup = root.Find("Stars");
        for (int i = 0; i < mStars.Length; i++)
        {
            mStars[i] = root.Find("Stars/Star" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<Sprite>();
        }

        root.Find("Tips")?.SetActive(false);
        mName = root.Find("Name")?.GetComponent<Label>();
        mForce = root.Find("Force")?.GetComponent<Label>();
        mForceTitle = root.Find("Force/Title")?.GetComponent<Label>();
        mHero = root.Find("EquipHero")?.GetComponent<Label>();
        Icon = root.Find("Portrait/Texture")?.GetComponent<TextureWidget>();
        Frame = root.Find("Portrait/FrameColor")?.GetComponent<Sprite>();
        mCollection = root.Find("Collection");
        mSuggest = root.Find("Panel/Suggest");
        SubPanel = root.Find("Panel");
        BaseView.SetText(mName, string.Empty);
        BaseView.SetText(mForce, string.Empty);
        BaseView.SetText(mHero, string.Empty);
    }

    /// <summary>The half's root.</summary>
    public SceneObject Root { get; }

    /// <summary>The touch area.</summary>
    public SceneObject? Background { get; }

    /// <summary>The slot mode's equip button.</summary>
    public SceneObject? EquipButton { get; }

    /// <summary>The star group.</summary>
    public SceneObject? StarGroup { get; }

    /// <summary>The star marks.</summary>
    public IReadOnlyList<Sprite?> Stars => mStars;

    /// <summary>The icon.</summary>
    public TextureWidget? Icon { get; }

    /// <summary>The icon's frame.</summary>
    public Sprite? Frame { get; }

    /// <summary>The half's own sub-panel.</summary>
    public SceneObject? SubPanel { get; }

    /// <summary>The name label.</summary>
    public Label? NameLabel => mName;

    /// <summary>The combat-power label.</summary>
    public Label? ForceLabel => mForce;

    /// <summary>The wearer label.</summary>
    public Label? HeroLabel => mHero;

    /// <summary>Resets the half: marks hidden, stars off and untinted, the combat-power title written.</summary>
    public void Init()
    {
        mCollection?.SetActive(false);
        mSuggest?.SetActive(false);
        EquipStarMarks.Show(mStars, null, 0, []);
        BaseView.SetText(mForceTitle, Localization.Get("GJZ_ZL"));
    }

    /// <summary>Shows <paramref name="equip"/> of row <paramref name="row"/>; the icon is loaded by the row view.</summary>
    public void LoadData(PBEquipProxy? equip, Tab_WeaponAttr? row)
    {
        Init();
        if (equip?.m_pbEquip is not { } piece || row is null)
        {
            return;
        }

        m_equip = equip;
        BaseView.SetText(mName, row.EquipName);
        BaseView.SetText(mEquipLabel, Localization.Get("FATE_STR2"));
        if (HeroData.Instance.GetPBHeroWhoOwnEquip(piece.EquipId) is { } owner && DataTable.Instance.GetHeroAttrById(owner.TableHeroId) is { } hero)
        {
            mHero?.SceneObject.SetActive(true);
            BaseView.SetText(mHero, EquipDetailView.WearerName(owner, hero));
        }
        else
        {
            mHero?.SceneObject.SetActive(false);
        }

        BaseView.SetText(mForce, EquipModel.Instance.GetBattleForce(piece, row, 0).ToString(CultureInfo.InvariantCulture));
        EquipStarMarks.Show(mStars, StarGroup, equip.StarLevel, [starPos1, starPos2, starPos3, starPos4, starPos5]);
        EquipButton?.SetActive(EquipModel.Instance.equipSlot != EquipData.EquipSlot.EQUIP_SLOT_ALL);
    }
}
