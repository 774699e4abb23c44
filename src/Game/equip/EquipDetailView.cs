using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The equipment detail popup of one piece: name, description, level, combat power, the wearing hero, star marks,
/// two attributes, the icon in its frame, and the gem area that leads to the gem screens. It sends nothing.
/// </summary>
public sealed class EquipDetailView : BaseView<EquipDetailView>
{
    /// <summary>The star group's x for one to five marks.</summary>
    public float StarPos1 = -62f;

    /// <inheritdoc cref="StarPos1"/>
    public float StarPos2 = -70f;

    /// <inheritdoc cref="StarPos1"/>
    public float StarPos3 = -78f;

    /// <inheritdoc cref="StarPos1"/>
    public float StarPos4 = -86f;

    /// <inheritdoc cref="StarPos1"/>
    public float StarPos5 = -94f;

    /// <summary>The piece shown.</summary>
    public PBEquip? m_equip;

    /// <summary>Its row.</summary>
    public Tab_WeaponAttr? m_tabEquip;

    /// <summary>The hero wearing it; null when none.</summary>
    public PBHero? m_pbHeroOwner;

    private readonly Sprite?[] mStars = new Sprite?[5];
    private readonly Label?[] mPropType = new Label?[3];
    private readonly Label?[] mPropValue = new Label?[3];
    private readonly Sprite?[] mPropTip = new Sprite?[3];
    private Label? mName;
    private Label? mForce;
    private Label? mEquipHero;
    private Label? mIntroduce;
    private Label? mLevel;
    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private SceneObject? mStarsGo;
    private SceneObject? mMosaic;
    private SceneObject? mMosaicFill;
    private SceneObject? mMosaicUnFill;
    private SceneObject? mMosaicRedTips;
    private SceneObject? mClose;
    private SceneObject? mAnchor;
    private Vector3 mBesideHeroPos;
    private int mLoadSerial;

    /// <summary>How often the cost colours were refreshed.</summary>
    public int CostColorUpdates { get; private set; }

    /// <summary>The star sprites.</summary>
    public IReadOnlyList<Sprite?> Stars => mStars;

    /// <summary>The star group.</summary>
    public SceneObject? StarGroup => mStarsGo;

    /// <summary>The wearer's label.</summary>
    public Label? HeroLabel => mEquipHero;

    /// <summary>The description label.</summary>
    public Label? InfoLabel => mIntroduce;

    /// <summary>The gem area.</summary>
    public SceneObject? MosaicArea => mMosaic;

    /// <summary>
    /// Stands the popup in place of the hero screen's equipment tab (<paramref name="besideHero"/>, where the
    /// template lays it out) or over the middle of the screen, the centre of the equipment list.
    /// </summary>
    public void Place(bool besideHero)
    {
        if (mAnchor is null)
        {
            return;
        }

        mAnchor.Transform.LocalPosition = besideHero ? mBesideHeroPos : mBesideHeroPos with { X = 0f, Y = 0f };
    }

    /// <summary>Nothing to colour: the popup shows no cost (called after a purchase of points).</summary>
    public void UpdateAllCostColor() => CostColorUpdates++;

    /// <summary>Shows the piece chosen (<c>ItemModel.CurrentPBEquip</c>); a piece without its row logs and shows nothing.</summary>
    public void UpdateData()
    {
        m_equip = ItemModel.instance.CurrentPBEquip;
        if (m_equip is null)
        {
            return;
        }

        if (DataTable.Instance.GetWeaponAttrById(m_equip.TableId) is not { } row)
        {
            Logger.Log("Tab_EquipAttr tdrop is null id = " + Num(m_equip.TableId));
            return;
        }

        LoadData(m_equip, row);
    }

    /// <summary>Shows <paramref name="equip"/> on <paramref name="row"/>; a missing row logs.</summary>
    public void LoadData(PBEquip equip, Tab_WeaponAttr? row)
    {
        if (row is null)
        {
            Logger.LogError("equip is null");
            return;
        }

        LoadDetailData(equip, row);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mAnchor = SceneObject.Find("Anchor");
        mBesideHeroPos = mAnchor?.Transform.LocalPosition ?? Vector3.Zero;
        mName = Find<Label>("Anchor/Label - Name");
        mForce = Find<Label>("Anchor/Label - Force");
        mEquipHero = Find<Label>("Anchor/Label - Hero");
        mIntroduce = Find<Label>("Anchor/Label - Info");
        mLevel = Find<Label>("Anchor/Label - Level");
        mIcon = Find<TextureWidget>("Anchor/Portrait/Texture");
        mFrame = Find<Sprite>("Anchor/Portrait/FrameColor");
        mStarsGo = SceneObject.Find("Anchor/Stars");
        for (int i = 0; i < mStars.Length; i++)
        {
            mStars[i] = Find<Sprite>("Anchor/Stars/" + Num(i));
        }

        for (int i = 0; i < mPropType.Length; i++)
        {
            mPropType[i] = Find<Label>("Anchor/Prop/PropType/" + Num(i));
            mPropValue[i] = Find<Label>("Anchor/Prop/PropValue/" + Num(i));
            mPropTip[i] = Find<Sprite>("Anchor/Prop/PropTip/" + Num(i));
        }

        mMosaic = SceneObject.Find("Anchor/MosaicCtrl");
        mMosaicFill = mMosaic?.Find("FilledSide");
        mMosaicUnFill = mMosaic?.Find("UnFilledSide");
        mMosaicRedTips = mMosaic?.Find("RedTips");
        SceneObject.Find("Anchor/SetPanel")?.SetActive(false);
        mClose = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mClose, static (_, _) => EquipDetailProxy.Hide());
        AddButtonEvent(mMosaicUnFill, (_, _) => OnClickEmptySlot());
        AddButtonEvent(mMosaicFill?.Find("Item"), (_, _) => OnClickGem());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The popup stands where the hero screen's equipment tab was.
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowEquipPanel(false);
        }

        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, static (_, _) => EquipDetailProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (HeroMainView.Instance is { } main && main && HeroMainModel.Instance.CurState != HeroMainModel.ViewState.ViewHeroSoul)
        {
            main.ShowEquipPanel(true);
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    private void LoadDetailData(PBEquip equip, Tab_WeaponAttr row)
    {
        foreach (Label? label in new[] { mName, mForce, mEquipHero, mIntroduce, mLevel })
        {
            SetText(label, string.Empty);
        }

        for (int i = 0; i < mPropType.Length; i++)
        {
            mPropType[i]?.SceneObject.SetActive(false);
            mPropValue[i]?.SceneObject.SetActive(false);
        }

        m_equip = equip;
        m_tabEquip = row;
        SetText(mName, row.EquipName);
        SetText(mIntroduce, row.EquipInfo.Replace("/n", "\n", StringComparison.Ordinal));
        SetText(mLevel, Num(equip.Level));
        SetText(mForce, Num(EquipModel.Instance.GetBattleForce(equip, row, 0)));
        ShowWearer(equip);
        EquipStarMarks.Show(mStars, mStarsGo, equip.Star, [StarPos1, StarPos2, StarPos3, StarPos4, StarPos5]);
        ShowMosaic(equip, row);
        for (int i = 0; i < 2; i++)
        {
            ShowProp(i, equip, row);
        }

        ShowIcon(row);
    }

    private void ShowWearer(PBEquip equip)
    {
        m_pbHeroOwner = HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId);
        if (m_pbHeroOwner is not { } owner || DataTable.Instance.GetHeroAttrById(owner.TableHeroId) is not { } hero)
        {
            mEquipHero?.SceneObject.SetActive(false);
            return;
        }

        mEquipHero?.SceneObject.SetActive(true);

        SetText(mEquipHero, WearerName(owner, hero));
    }

    /// <summary>The name shown for the wearer <paramref name="owner"/> of row <paramref name="hero"/>: the role's name is a format of the player's name.</summary>
    internal static string WearerName(PBHero owner, Tab_HeroAttr hero) =>
        // The player chose that name: it goes in escaped.
        PlayerData.Instance.IsMainHero(owner.TableHeroId)
            ? string.Format(CultureInfo.InvariantCulture, hero.HeroName, TextMarkup.Escape(PlayerData.Instance.Name))
            : hero.HeroName;

    private void ShowProp(int index, PBEquip equip, Tab_WeaponAttr row)
    {
        if (mPropType[index] is not { } type || mPropValue[index] is not { } value)
        {
            return;
        }

        type.SceneObject.SetActive(true);
        value.SceneObject.SetActive(true);
        type.Text = EquipModel.Instance.GetProNameByType(row.GetPropTypebyIndex(index));
        Vector3 at = value.Transform.LocalPosition;
        value.Transform.LocalPosition = at with { X = type.Transform.LocalPosition.X + type.Width + 12f };
        value.Text = Num(EquipModel.Instance.GetEquipPropValue(index, row, equip, 0, 0, 0));
        if (mPropTip[index] is { } tip)
        {
            tip.SceneObject.SetActive(true);
        }
    }

    // The frame sprite takes its name only once the composed picture has arrived, so the two change together.
    private void ShowIcon(Tab_WeaponAttr row)
    {
        string frame = CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip);
        int serial = ++mLoadSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frame, (material, _) =>
        {
            if (!this || serial != mLoadSerial)
            {
                return;
            }

            if (mIcon is not null)
            {
                mIcon.Material = material;
            }

            if (mFrame is not null)
            {
                mFrame.SpriteName = frame;
            }
        }, null));
    }

    private void ShowMosaic(PBEquip equip, Tab_WeaponAttr row) =>
        EquipGemArea.Show(mMosaic, mMosaicRedTips, mMosaicFill, mMosaicUnFill, equip, row);

    private void OnClickEmptySlot()
    {
        if (m_equip is not { } equip || m_tabEquip is not { } row)
        {
            return;
        }

        MosaicSystemModel.Instance._ToMosaicEquip = new PBEquipProxy(equip);
        MosaicSystemProxy.ShowMosaicListPanel(row.Slot, true);
    }

    private void OnClickGem()
    {
        if (m_equip is not { StoneList.Count: > 0 } equip || MosaicModel.Instance.GetMosaicGemByPbID(equip.StoneList[0].StoneId) is not { } stone)
        {
            return;
        }

        var gem = new MosaicGemProxy(stone);
        if (gem.MosaicEquip is not null)
        {
            MosaicSystemProxy.ShowGemInfoPanel(gem);
        }
    }
}
