using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One gem place of the wing gem panel: the inlaid gem with its attribute, or a plus sign when empty.</summary>
public sealed class GemMosaicItemView : BaseView
{

    /// <summary>The wing slot of this place; -1 until set.</summary>
    public int mSlot = -1;

    private TextureWidget? mGemStoneTexture;
    private SceneObject? mPlusSprite;
    private Label? mCurTypeValueLabel;
    private bool mBound;
    private int mLoadSerial;

    /// <summary>The attribute line; its text is empty while the place is empty.</summary>
    public Label? CurTypeValueLabel => mCurTypeValueLabel;

    /// <summary>Whether the plus sign of an empty place shows.</summary>
    public bool PlusShown => mPlusSprite?.ActiveSelf ?? false;

    /// <summary>Shows <paramref name="gem"/> in the place of wing slot <paramref name="slot"/>, or the empty place.</summary>
    public void SetData(PBStone? gem, int slot)
    {
        Bind();
        mSlot = slot;
        mLoadSerial++;
        if (gem is null)
        {
            mGemStoneTexture?.SceneObject.SetActive(false);
            mCurTypeValueLabel?.SceneObject.SetActive(false);
            SetText(mCurTypeValueLabel, string.Empty);
            mPlusSprite?.SetActive(true);
            return;
        }

        mPlusSprite?.SetActive(false);
        mGemStoneTexture?.SceneObject.SetActive(true);
        mCurTypeValueLabel?.SceneObject.SetActive(true);
        if (DataTable.Instance.GetStoneById(gem.TableId) is not { } row)
        {
            Logger.LogError("TabStone Id is null", gem.TableId);
            SetText(mCurTypeValueLabel, string.Empty);
            return;
        }

        SetText(mCurTypeValueLabel, "+" + MosaicModel.Instance.GetGemPropName(row.PropType1) + row.PropValue1.ToString(CultureInfo.InvariantCulture));
        WingMosaicView.SetTexture(this, row.HeadIcon, mGemStoneTexture, mLoadSerial, () => mLoadSerial);
    }

    /// <summary>Opens the gem choose list for this place's slot of the wing shown.</summary>
    public void OnClickShowMosaic()
    {
        WingMosaicModel wing = WingMosaicModel.Instance;
        if (wing.mCurWing is not { } record || wing.mCurTabWing is null)
        {
            return;
        }

        wing.mSlot = mSlot;
        MosaicSystemModel.Instance._ToMosaicWing = WingData.Instance.GetPbWingProxyById(record.WingId);
        MosaicSystemProxy.ShowMosaicListPanelFromWing(true);
        bool anyFree = MosaicModel.Instance.GetFreeMosaicGemListByEquipSlot(MosaicModel.EQUIP_SLOT_ALL).Count > 0;
        if (WingMosaicView.Instance is { } panel && panel)
        {
            panel.MovePanel(anyFree);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        mBound = true;
        mGemStoneTexture = FindComponent<TextureWidget>("Texture", SceneObject);
        mPlusSprite = FindChild("Plus", SceneObject);
        mCurTypeValueLabel = FindComponent<Label>("MosicTip", SceneObject);
        AddButtonEvent(SceneObject, (_, _) => OnClickShowMosaic());
    }
}
