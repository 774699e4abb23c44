using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The equipment card of the grow sub-views: icon in its quality frame, name, star marks, level, the two
/// attribute texts, and a gem button that opens the piece's detail popup.
/// </summary>
public sealed class EquipItemDetailView : BaseView
{
    /// <summary>The star group's x for one to five marks.</summary>
    public float EquipStarPos1 = 32f;

    /// <inheritdoc cref="EquipStarPos1"/>
    public float EquipStarPos2 = 22f;

    /// <inheritdoc cref="EquipStarPos1"/>
    public float EquipStarPos3 = 14f;

    /// <inheritdoc cref="EquipStarPos1"/>
    public float EquipStarPos4 = 6f;

    /// <inheritdoc cref="EquipStarPos1"/>
    public float EquipStarPos5 = 0f;

    /// <summary>The piece shown.</summary>
    public PBEquip? m_PbEquip;

    /// <summary>The row shown: the piece's own, or the row it would become.</summary>
    public Tab_WeaponAttr? m_tabEquip;

    /// <summary>The frame sprite of the row's rarity.</summary>
    public string mRankSpriteName = string.Empty;

    /// <summary>The icon material once it arrived, kept for the grow screens.</summary>
    public Material? m_Material;

    private Label? mName;
    private Sprite? mFrame;
    private TextureWidget? mTexture;
    private SceneObject? mStars;
    private Label? mLevel;
    private Label? mProp0;
    private Label? mProp1;
    private SceneObject? mStoneBtn;
    private TextureWidget? mStoneTexture;
    private int mLoadSerial;
    private int mGemSerial;

    /// <summary>The name label.</summary>
    public Label? NameLabel => mName;

    /// <summary>The level label.</summary>
    public Label? LevelLabel => mLevel;

    /// <summary>The star group.</summary>
    public SceneObject? StarGroup => mStars;

    /// <summary>The gem button.</summary>
    public SceneObject? GemButton => mStoneBtn;

    /// <summary>The gem button's icon.</summary>
    public TextureWidget? GemTexture => mStoneTexture;

    /// <summary>
    /// Shows <paramref name="equip"/> on the row <paramref name="tabId"/>: its own row, or the row it would become,
    /// whose level is then shown one up with a plus sign and whose attributes are previewed.
    /// </summary>
    public void ShowEquipData(int tabId, PBEquip? equip)
    {
        Bind();
        m_PbEquip = equip;
        m_tabEquip = DataTable.Instance.GetWeaponAttrById(tabId);
        if (equip is null || m_tabEquip is not { } row)
        {
            return;
        }

        SetText(mName, row.EquipName);
        mRankSpriteName = CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip);
        int serial = ++mLoadSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, mRankSpriteName, (material, _) =>
        {
            if (!this || serial != mLoadSerial || material is null)
            {
                return;
            }

            m_Material = material;
            if (mTexture is not null)
            {
                mTexture.Material = material;
            }
        }, null));
        if (mFrame is not null)
        {
            mFrame.SpriteName = mRankSpriteName;
        }

        UpdateEquipStars(mStars, equip.Star);
        bool preview = tabId != equip.TableId;
        SetText(mLevel, preview ? "+" + Num(equip.Level + 1) : Num(equip.Level));
        if (mProp0 is not null && mProp1 is not null)
        {
            int addLevel = preview ? 1 : 0;
            SetText(mProp0, EquipGrowUpModel.Instance.EquipProp(0, row, equip, addLevel));
            SetText(mProp1, EquipGrowUpModel.Instance.EquipProp(1, row, equip, addLevel));
        }

        mStoneBtn?.SetActive(row.GemNum >= 1);
        if (mStoneTexture is not null)
        {
            mStoneTexture.Material = null;
        }

        int gemSerial = ++mGemSerial;
        if (row.GemNum >= 1)
        {
            EquipGemArea.LoadGemIcon(this, equip, () => gemSerial == mGemSerial, material =>
            {
                if (mStoneTexture is not null)
                {
                    mStoneTexture.Material = material;
                }
            });
        }
    }

    /// <summary>Shows <paramref name="starLevel"/> in <paramref name="group"/> as the list does: one to five marks of the star's tier.</summary>
    public void UpdateEquipStars(SceneObject? group, int starLevel)
    {
        if (group is null)
        {
            return;
        }

        foreach (SceneObject child in group.Children)
        {
            child.SetActive(false);
        }

        EquipStarMarks.Show(
            [.. group.Children.Select(c => c.GetComponent<Sprite>())],
            group,
            starLevel,
            [EquipStarPos1, EquipStarPos2, EquipStarPos3, EquipStarPos4, EquipStarPos5]);
    }

    /// <summary>The gem button: the piece's detail popup, or the tip that its row has no gem slot.</summary>
    public void OnClickEquip()
    {
        if (m_PbEquip is not { } equip)
        {
            return;
        }

        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            Logger.LogError("Tab_WeaponAttr is null, Id :" + Num(equip.TableId));
            return;
        }

        if (row.GemNum < 1)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_GemNum_Null"));
            return;
        }

        EquipDetailProxy.ShowToUnEquip(HeroMainModel.Instance.CurHero, equip, row.Slot);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Bind()
    {
        if (mName is not null || SceneObject is null)
        {
            return;
        }

        mName = SceneObject.Find("Equip - Name")?.GetComponent<Label>();
        mFrame = SceneObject.Find("FrameColor")?.GetComponent<Sprite>();
        mTexture = SceneObject.Find("Texture")?.GetComponent<TextureWidget>();
        mStars = SceneObject.Find("Stars");
        mLevel = SceneObject.Find("Equip - Level")?.GetComponent<Label>();
        mProp0 = SceneObject.Find("Equip - Prop0")?.GetComponent<Label>();
        mProp1 = SceneObject.Find("Equip - Prop1")?.GetComponent<Label>();
        mStoneBtn = SceneObject.Find("StoneIcon");
        mStoneTexture = SceneObject.Find("StoneIcon/Portrait/Texture")?.GetComponent<TextureWidget>();
        AddButtonEvent(mStoneBtn, (_, _) => OnClickEquip());
    }
}
