using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The wing gem panel: the wing of the wing tab with its icon, name and level and one place per gem slot; a place
/// opens the gem choose list for its slot and the panel slides left to make room for it.
/// </summary>
public sealed class WingMosaicView : BaseView<WingMosaicView>
{
    /// <summary>The wing row shown.</summary>
    public Tab_WingAttr? mTabWingAtrr;

    /// <summary>The hero's wing level shown.</summary>
    public int mWingLevel;

    /// <summary>The slot places, in child order.</summary>
    public List<GemMosaicItemView> mGemStoneViews = [];

    /// <summary>Whether the content stands on the left, beside the gem choose list.</summary>
    public bool mContentAtLeft;

    /// <summary>Where the content stands beside the gem choose list.</summary>
    public Vector3 mContentLeftPos = new(-208f, 0f, 0f);

    /// <summary>Where the content stands alone.</summary>
    public Vector3 mContentCenterPos = Vector3.Zero;

    /// <summary>Whether the wing holds a gem; nothing reads it.</summary>
    public bool isHasStone;

    private TweenPosition? mContentTween;
    private TextureWidget? mWingTexture;
    private Label? mWingNameLabel;
    private Label? mWingLevelLable;
    private SceneObject? mBtnOK;
    private SceneObject? mWingMosaicBgObj;
    private int mLoadSerial;

    /// <summary>Whether the background click catcher shows (only while the content is centred).</summary>
    public bool BackgroundShown => mWingMosaicBgObj?.ActiveSelf ?? false;

    /// <summary>Loads icon <paramref name="icon"/> in its white frame onto <paramref name="target"/>, unless a later load of <paramref name="owner"/> came first.</summary>
    public static void SetTexture(BaseView owner, string icon, TextureWidget? target, int serial, Func<int> latest)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(latest);
        if (string.IsNullOrEmpty(icon))
        {
            Logger.LogError("equip is null");
            return;
        }

        if (target is null)
        {
            return;
        }

        owner.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, "btn_bai_01", (material, _) =>
        {
            if (owner && serial == latest())
            {
                target.Material = material;
            }
        }, null));
    }

    /// <summary>The same as <see cref="UpdateData"/>.</summary>
    public void Show() => UpdateData();

    /// <summary>Shows the wing of <see cref="WingMosaicModel"/>: its icon, name, the hero's wing level and the gems.</summary>
    public void UpdateData()
    {
        WingMosaicModel model = WingMosaicModel.Instance;
        mTabWingAtrr = model.mCurTabWing;
        mWingLevel = model._curHero?.m_pbHero?.WingLevel ?? 0;
        if (mTabWingAtrr is { } row)
        {
            SetTexture(this, row.HeadIcon, mWingTexture, ++mLoadSerial, () => mLoadSerial);
            SetText(mWingNameLabel, row.EquipName);
        }

        SetText(mWingLevelLable, Localization.Get("UI_Wing_Level") + mWingLevel.ToString(CultureInfo.InvariantCulture));
        if (model.mCurWing is { } wing)
        {
            SetWingStone(wing.WingId);
        }
    }

    /// <summary>Fills the slot places from the stored wing <paramref name="wingId"/>: its gems by slot, the places past its slot count hidden.</summary>
    public void SetWingStone(long wingId)
    {
        PBWing? wing = WingData.Instance.GetPBWingById(wingId);
        int slots = mTabWingAtrr?.SlotNum ?? 0;
        isHasStone = wing is { StoneListCount: > 0 };
        for (int i = 0; i < mGemStoneViews.Count; i++)
        {
            GemMosaicItemView place = mGemStoneViews[i];
            if (i >= slots)
            {
                place.SceneObject.SetActive(false);
                continue;
            }

            place.SceneObject.SetActive(true);
            place.SetData(wing?.StoneListList.FirstOrDefault(stone => stone.Slot == i), i);
        }
    }

    /// <summary>Slides the content to the left (<paramref name="toLeft"/>) or back; nothing when it stands there already.</summary>
    public void MovePanel(bool toLeft)
    {
        if (mContentAtLeft == toLeft)
        {
            return;
        }

        if (mContentTween is not null)
        {
            mContentTween.From = toLeft ? mContentCenterPos : mContentLeftPos;
            mContentTween.To = toLeft ? mContentLeftPos : mContentCenterPos;
            mContentTween.ResetToBeginning();
            mContentTween.PlayForward();
        }

        mContentAtLeft = toLeft;
        mWingMosaicBgObj?.SetActive(!toLeft);
    }

    /// <summary>Closes the panel and the gem choose list beside it.</summary>
    public void OnClickCloseButton()
    {
        WingMosaicProxy.Hide();
        if (MosaicSystemProxy.IsGemListOpen)
        {
            MosaicSystemProxy.HideMosaicList();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mWingTexture = SceneObject.Find("Author/Portrait/Texture")?.GetComponent<TextureWidget>();
        mWingNameLabel = SceneObject.Find("Author/Portrait/Wing - Name")?.GetComponent<Label>();
        mWingLevelLable = SceneObject.Find("Author/Portrait/Wing - Level")?.GetComponent<Label>();
        mContentTween = SceneObject.Find("Author")?.GetComponent<TweenPosition>();
        if (SceneObject.Find("Author/GemstoneList") is { } list)
        {
            foreach (SceneObject child in list.Children)
            {
                mGemStoneViews.Add(child.GetOrAddComponent<GemMosaicItemView>());
            }
        }

        mBtnOK = SceneObject.Find("Author/Btn_OK");
        mWingMosaicBgObj = SceneObject.Find("Background/colliderBG");
        AddButtonEvent(mBtnOK, (_, _) => OnClickCloseButton());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mBtnOK is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mBtnOK, (_, _) => OnClickCloseButton());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mBtnOK);
}
