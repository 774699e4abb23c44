/*
 * Fills one reusable popup from the piece chosen in ItemModel and leads on to the gem screens.
 * OnCreated looks up the widgets and wires the buttons; after that, ReloadEquipInfo reads the
 * piece and its config row, writes the labels, icon, stars and attributes, then hands over to
 * ShowStoneSlot, ShowMosaic and PlaceHero. The piece and row are kept in mPbEquip and mTabEquip,
 * which the gem click handlers read later. Widgets are nullable, so a part absent from the scene
 * is skipped. MovePanel slides the content aside before a gem screen opens and remembers the side
 * in mContentAtLeft.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The equipment info popup: the facts of the detail popup in a smaller box with an OK button, for the bag and the
/// refine choose list. Its content slides left when a gem screen opens beside it.
/// </summary>
public sealed class EquipInfoView : BaseView<EquipInfoView>
{
    /// <summary>Where the content stands beside a gem screen.</summary>
    public static readonly Vector3 mContentLeftPos = new(-208f, 0f, 0f);

    /// <summary>Where the content stands alone.</summary>
    public static readonly Vector3 mContentCenterPos = Vector3.Zero;

    /// <summary>The hero label's place when it names the wearer.</summary>
    public static readonly Vector3 mForceUpPos = new(84f, 179f, 0f);

    /// <summary>The hero label's place otherwise.</summary>
    public static readonly Vector3 mForceMidPos = new(84f, 165f, 0f);

    private readonly List<Sprite> mEquipStars = [];
    /// <summary>
    /// Paired by index with mPropValues: entry i of both lists describes attribute i, so the two
    /// scene groups must hold their labels in the same order.
    /// </summary>
    private readonly List<Label> mPropTypes = [];
    private readonly List<Label> mPropValues = [];
    private Label? mNameLabel;
    private Label? mInfoLabel;
    private Label? mForceLabel;
    private Label? mHeroLabel;
    private TextureWidget? mIconTexture;
    private Sprite? mBorderSprite;
    private SceneObject? mEquipStoneSlotGo;
    private TextureWidget? mEquipStoneTexture;
    private Label? mEquipLevel;
    private SceneObject? mMosaic;
    private SceneObject? mMosaicFill;
    private SceneObject? mMosaicUnFill;
    private SceneObject? mMosaicRedTips;
    private TweenPosition? mContentTween;
    private SceneObject? mOkay;
    /// <summary>
    /// Number of the newest gem icon load. Each load keeps the value it started with and counts as
    /// current only while the two are equal, so a later load makes an earlier one stale.
    /// </summary>
    private int mLoadSerial;

    /// <summary>What the popup is shown for.</summary>
    public enum ViewType
    {
        /// <summary>A preview.</summary>
        Preview = 0,

        /// <summary>A piece to wear.</summary>
        Equip = 1,

        /// <summary>A worn piece.</summary>
        UnEquip = 2,
    }

    /// <summary>The type last shown.</summary>
    public ViewType mPreViewType { get; private set; }

    /// <summary>The piece shown.</summary>
    public PBEquip? mPbEquip { get; private set; }

    /// <summary>Its row.</summary>
    public Tab_WeaponAttr? mTabEquip { get; private set; }

    /// <summary>Whether the content stands at the left.</summary>
    public bool mContentAtLeft { get; private set; }

    /// <summary>The star sprites.</summary>
    public IReadOnlyList<Sprite> Stars => mEquipStars;

    /// <summary>The description label.</summary>
    public Label? InfoLabel => mInfoLabel;

    /// <summary>The hero label.</summary>
    public Label? HeroLabel => mHeroLabel;

    /// <summary>The portrait's gem slot.</summary>
    public SceneObject? StoneSlot => mEquipStoneSlotGo;

    /// <summary>The gem area.</summary>
    public SceneObject? MosaicArea => mMosaic;

    /// <summary>Shows <c>ItemModel.CurrentPBEquip</c> for <paramref name="type"/>; a missing piece or row logs and shows nothing more.</summary>
    public void ReloadEquipInfo(ViewType type)
    {
        // Stored before the checks, so a missing piece also clears the previous one and both gem
        // click handlers then do nothing.
        mPbEquip = ItemModel.instance.CurrentPBEquip;
        if (mPbEquip is not { } equip)
        {
            Logger.LogError("Equip is null!");
            return;
        }

        mTabEquip = DataTable.Instance.GetWeaponAttrById(equip.TableId);
        if (mTabEquip is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab Equip is null! ID is: {0}", equip.TableId));
            return;
        }

        SetText(mNameLabel, row.EquipName);
        SetText(mInfoLabel, row.EquipInfo);
        SetText(mForceLabel, Num(EquipModel.Instance.GetBattleForce(equip, row, 0)));
        if (mIconTexture is not null)
        {
            // The icon and the frame name are taken ready-made from ItemModel rather than loaded
            // here, so they must already belong to the chosen piece when this method runs.
            mIconTexture.Material = ItemModel.instance.mIconMaterial;
        }

        if (mBorderSprite is not null)
        {
            mBorderSprite.SpriteName = ItemModel.instance.spriteName;
        }

        SetText(mEquipLevel, Num(equip.Level));
        ShowStoneSlot(equip, row);
        // Sprites below the star count are lit and the others have their name emptied, which wipes
        // the marks of the piece shown before. With five sprites and Star 3, indexes 0 to 2 are
        // lit and 3 and 4 emptied; a Star above the sprite count just lights them all.
        for (int i = 0; i < mEquipStars.Count; i++)
        {
            mEquipStars[i].SpriteName = i < equip.Star ? EquipStarMarks.StarSprite : string.Empty;
        }

        // Stops at the shorter list, so unequal label groups can't cause an index error; i is both
        // the label's place and the attribute index in the row.
        for (int i = 0; i < mPropTypes.Count && i < mPropValues.Count; i++)
        {
            mPropTypes[i].Text = EquipModel.Instance.GetProNameByType(row.GetPropTypebyIndex(i));
            mPropValues[i].Text = Num(EquipModel.Instance.GetEquipPropValue(i, row, equip, 0, 0, 0));
        }

        ShowMosaic(equip, row);
        PlaceHero(type, equip);
        // Set last, so after an early return it still holds the type of the last complete display.
        mPreViewType = type;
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
            // Both ends are rewritten on each slide so that one forward tween serves both
            // directions: to the left it runs from x 0 to x -208, and back from -208 to 0.
            mContentTween.From = toLeft ? mContentCenterPos : mContentLeftPos;
            mContentTween.To = toLeft ? mContentLeftPos : mContentCenterPos;
            mContentTween.ResetToBeginning();
            mContentTween.PlayForward();
        }

        // Records the side being moved to, not the current position: it changes as soon as the
        // slide starts, and also when there is no tween.
        mContentAtLeft = toLeft;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mOkay = SceneObject.Find("Author/Content/Buttons/Button - Okay");
        mNameLabel = Find<Label>("Author/Content/Label - Name");
        mInfoLabel = Find<Label>("Author/Content/Label - Info");
        mForceLabel = Find<Label>("Author/Content/Label - Force");
        mHeroLabel = Find<Label>("Author/Content/Label - Hero");
        mIconTexture = Find<TextureWidget>("Author/Content/Portrait/Texture");
        mBorderSprite = Find<Sprite>("Author/Content/Portrait/FrameColor");
        mEquipStoneSlotGo = SceneObject.Find("Author/Content/Portrait/Sprite - StoneSlot");
        mEquipStoneTexture = Find<TextureWidget>("Author/Content/Portrait/Sprite - StoneSlot/Texture - Stone");
        // Inactive children are included so that marks hidden in the scene are still found. The
        // order found decides which star lights first, and AddRange appends, so running this twice
        // would double the list.
        mEquipStars.AddRange(SceneObject.Find("Author/Content/Stars")?.GetComponentsInChildren<Sprite>(includeInactive: true) ?? []);
        mEquipLevel = Find<Label>("Author/Content/Label - Level");
        mPropTypes.AddRange(SceneObject.Find("Author/Content/Prop/PropType")?.GetComponentsInChildren<Label>(includeInactive: true) ?? []);
        mPropValues.AddRange(SceneObject.Find("Author/Content/Prop/PropValue")?.GetComponentsInChildren<Label>(includeInactive: true) ?? []);
        mMosaic = SceneObject.Find("Author/Content/MosaicCtrl");
        // Looked up below the gem area, so without that area these parts stay null too.
        mMosaicFill = mMosaic?.Find("FilledSide");
        mMosaicUnFill = mMosaic?.Find("UnFilledSide");
        mMosaicRedTips = mMosaic?.Find("RedTips");
        mContentTween = SceneObject.Find("Author/Content")?.GetComponent<TweenPosition>();
        AddButtonEvent(mOkay, static (_, _) => EquipInfoProxy.Hide());
        AddButtonEvent(mMosaicUnFill, (_, _) => OnClickEmptySlot());
        AddButtonEvent(mMosaicFill?.Find("Item"), (_, _) => OnClickGem());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mOkay is not null)
        {
            // Esc does the same as the OK button. The button object is also the key that
            // OnDisabled unregisters with, so both calls must pass the same one.
            GameMain.Instance?.RegisterEscCallEvent(mOkay, static (_, _) => EquipInfoProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mOkay);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null when either the object or the component is missing, which callers must allow for.
    /// </summary>
    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    /// <summary>
    /// Ends in one of three states: no gem places in the row leaves the slot hidden, places without
    /// a set gem show it empty, and a set gem shows it once its icon arrives.
    /// </summary>
    private void ShowStoneSlot(PBEquip equip, Tab_WeaponAttr row)
    {
        // Hidden and emptied first because the popup is reused; otherwise the last piece's gem
        // would stay visible while a new icon loads.
        mEquipStoneSlotGo?.SetActive(false);
        if (mEquipStoneTexture is not null)
        {
            mEquipStoneTexture.Material = null;
        }

        if (row.GemNum <= 0)
        {
            return;
        }

        if (!MosaicModel.Instance.CheckEquipMosaicStatus(equip))
        {
            mEquipStoneSlotGo?.SetActive(true);
            return;
        }

        int serial = ++mLoadSerial;
        EquipGemArea.LoadGemIcon(this, equip, () => serial == mLoadSerial, material =>
        {
            if (mEquipStoneTexture is not null)
            {
                mEquipStoneTexture.Material = material;
            }

            mEquipStoneSlotGo?.SetActive(true);
        });
    }

    /// <summary>
    /// The four scene parts share one type, so swapping them would still compile: the order is
    /// area, red tip, filled side, unfilled side.
    /// </summary>
    private void ShowMosaic(PBEquip equip, Tab_WeaponAttr row) =>
        EquipGemArea.Show(mMosaic, mMosaicRedTips, mMosaicFill, mMosaicUnFill, equip, row);

    // The hero label names the wearer only for a worn piece; otherwise it keeps the template's text.
    private void PlaceHero(ViewType type, PBEquip equip)
    {
        if (mHeroLabel is null)
        {
            return;
        }

        // The wearer is looked up only for UnEquip. A piece without a wearer, or a wearer without
        // a hero row, falls through to the middle place, 14 units lower (y 165 instead of 179).
        PBHero? owner = type == ViewType.UnEquip ? HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId) : null;
        if (owner is not null && DataTable.Instance.GetHeroAttrById(owner.TableHeroId) is { } hero)
        {
            mHeroLabel.Transform.LocalPosition = mForceUpPos;
            mHeroLabel.Text = hero.HeroName;
            return;
        }

        mHeroLabel.Transform.LocalPosition = mForceMidPos;
    }

    private void OnClickEmptySlot()
    {
        if (mPbEquip is not { } equip || mTabEquip is not { } row)
        {
            return;
        }

        MovePanel(true);
        // The piece is handed over through the model before the list opens, since the call below
        // passes the row's slot but not the piece.
        MosaicSystemModel.Instance._ToMosaicEquip = new PBEquipProxy(equip);
        MosaicSystemProxy.ShowMosaicListPanel(row.Slot, true);
    }

    private void OnClickGem()
    {
        // Only the first stone of the piece is considered. No piece, an empty stone list or an id
        // MosaicModel doesn't know returns here, before the content has moved.
        if (mPbEquip is not { StoneList.Count: > 0 } equip || MosaicModel.Instance.GetMosaicGemByPbID(equip.StoneList[0].StoneId) is not { } stone)
        {
            return;
        }

        var gem = new MosaicGemProxy(stone);
        MovePanel(true);
        MosaicSystemProxy.ShowGemInfoPanel(gem);
    }
}
