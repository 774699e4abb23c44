using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The grow panel's star-up sub-view: the piece's card, its level, each attribute now with the next star's gain,
/// and the next star's one or two materials, or the maximum tip at the last star; the button asks for the star.
/// </summary>
public sealed class EquipStarUpView : BaseView
{
    /// <summary>The length an attribute text is padded to before its gain.</summary>
    public const int PropWidth = 10;

    /// <summary>The open sub-view; null while the grow panel is closed.</summary>
    public static EquipStarUpView? instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The piece at the last redraw.</summary>
    public PBEquip? curEquip;

    /// <summary>The hero of the hero screen.</summary>
    public Hero? curHero;

    /// <summary>The piece's row.</summary>
    public Tab_WeaponAttr? m_WeaponAttr;

    /// <summary>The piece's star row.</summary>
    public Tab_WeaponStar? m_WeaponStar;

    /// <summary>The card ("EquipProp/Equip").</summary>
    public EquipItemDetailView? m_EquipItem;

    /// <summary>The material block ("EquipMaterial/Material_List").</summary>
    public SceneObject? m_EquipMatTrans;

    /// <summary>The two material slots.</summary>
    public List<GrowMatItemView> m_EquipGrowMats = [];

    /// <summary>The button.</summary>
    public SceneObject? m_StarUpBtn;

    /// <summary>The tip at the last star.</summary>
    public SceneObject? m_MaxStarTip;

    /// <summary>Where the block stands with one material.</summary>
    public Vector3 oneMaterialPos;

    /// <summary>Where the block stands with two.</summary>
    public Vector3 twoMaterialPos;

    private readonly Label?[] mProps = new Label?[2];
    private readonly SceneObject?[] mArrows = new SceneObject?[2];
    private Label? mLevel;

    /// <summary>The attribute label of index <paramref name="index"/>.</summary>
    public Label? PropLabel(int index) => mProps[index];

    /// <summary>The gain arrow of attribute <paramref name="index"/>.</summary>
    public SceneObject? Arrow(int index) => mArrows[index];

    /// <summary>The level label.</summary>
    public Label? LevelLabel => mLevel;

    /// <summary>Redraws from the grow panel's piece.</summary>
    public void UpdateEquipData()
    {
        Bind();
        if (EquipGrowUpModel.Instance.m_CurEquip is not { } piece)
        {
            return;
        }

        curEquip = piece;
        curHero = HeroMainModel.Instance.CurHero;
        int heroTableId = curHero?.TableId ?? 0;
        m_WeaponAttr = DataTable.Instance.GetWeaponAttrById(piece.TableId);
        SetText(mLevel, Localization.Get("UI_Equip_LevelUp_Level") + piece.Level.ToString(CultureInfo.InvariantCulture));
        if (m_WeaponAttr is { } row)
        {
            // At the last star there is no next star's row to read: every attribute shows its maximum.
            bool last = EquipStarUpModel.IsStarMax(piece, heroTableId);
            for (int k = 0; k < 2; k++)
            {
                int now = EquipModel.Instance.GetEquipPropValue(k, row, piece, 0, 0, heroTableId);
                int next = last ? now : EquipModel.Instance.GetEquipPropValue(k, row, piece, 0, 1, heroTableId);
                int gain = next - now;
                string text = EquipGrowUpModel.Instance.EquipProp(k, row, piece, 0).PadRight(PropWidth);
                SetText(mProps[k], string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_Equip_StarUpAddValue"), text, gain < 1 ? "Max" : gain.ToString(CultureInfo.InvariantCulture)));
                mArrows[k]?.SetActive(gain >= 1);
            }
        }

        m_EquipItem?.ShowEquipData(piece.TableId, piece);
        m_WeaponStar = EquipModel.Instance.WeaponStar(piece, 0, heroTableId);
        if (EquipStarUpModel.IsStarMax(piece, heroTableId) || m_WeaponStar is not { } star)
        {
            m_MaxStarTip?.SetActive(true);
            m_EquipMatTrans?.SetActive(false);
            return;
        }

        m_MaxStarTip?.SetActive(false);
        m_EquipMatTrans?.SetActive(true);
        bool two = star.GetNeedNumbyIndex(1) != 0;
        if (m_EquipMatTrans is not null)
        {
            m_EquipMatTrans.Transform.LocalPosition = two ? twoMaterialPos : oneMaterialPos;
        }

        if (m_EquipGrowMats.Count > 1)
        {
            m_EquipGrowMats[1].SceneObject.SetActive(two);
        }

        for (int i = 0; i < (two ? 2 : 1) && i < m_EquipGrowMats.Count; i++)
        {
            m_EquipGrowMats[i].ShowMaterial(star.GetItemNeedbyIndex(i), star.GetNeedNumbyIndex(i));
        }
    }

    /// <summary>Does nothing.</summary>
    public void ShowUpSuccess()
    {
    }

    /// <summary>The button: refused below the star rarity, at the last star, or short of materials, each with its tip; else the request.</summary>
    public void OnClickEquipStarUp()
    {
        if (curEquip is not { } piece)
        {
            return;
        }

        if (!EquipStarUpModel.RareEnough(piece))
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_StarUp_Rare_NoEnough"));
        }
        else if (EquipStarUpModel.IsStarMax(piece, curHero?.TableId ?? 0))
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_SrarUp_Max"));
        }
        else if (EquipStarUpModel.IsMatsEnough(piece, 0))
        {
            if (EquipGrowUpModel.Instance.m_CurEquip is { } shown)
            {
                EquipStarUpModel.Instance.OnEquipRequestStarUp(shown.EquipId);
            }
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("UI_StarUp_Mats_NoEnough"));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        instance = this;
        Bind();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Bind()
    {
        if (m_StarUpBtn is not null || SceneObject is null)
        {
            return;
        }

        m_EquipItem = SceneObject.Find("EquipProp/Equip")?.GetComponent<EquipItemDetailView>();
        m_EquipMatTrans = SceneObject.Find("EquipMaterial/Material_List");
        if (m_EquipMatTrans is not null)
        {
            m_EquipGrowMats = [.. m_EquipMatTrans.GetComponentsInChildren<GrowMatItemView>(includeInactive: true)];
        }

        mLevel = SceneObject.Find("EquipProp/Prop - Show/PropData/Level - Label")?.GetComponent<Label>();
        for (int k = 0; k < 2; k++)
        {
            string path = "EquipProp/Prop - Show/PropData/Prop" + k.ToString(CultureInfo.InvariantCulture) + " - Label";
            mProps[k] = SceneObject.Find(path)?.GetComponent<Label>();
            mArrows[k] = SceneObject.Find(path + "/Sprite - Arrow");
        }

        m_StarUpBtn = SceneObject.Find("Button - StarUp");
        m_MaxStarTip = SceneObject.Find("MaxStarTip");
        oneMaterialPos = SceneObject.Find("OneMaterialPos")?.Transform.LocalPosition ?? Vector3.Zero;
        twoMaterialPos = SceneObject.Find("TwoMaterialPos")?.Transform.LocalPosition ?? Vector3.Zero;
        AddButtonEvent(m_StarUpBtn, (_, _) => OnClickEquipStarUp());
    }
}
