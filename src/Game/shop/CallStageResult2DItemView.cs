using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The kind of a card of the summon reveal.</summary>
public enum CallStageIconType
{
    /// <summary>An item.</summary>
    Item = 0,

    /// <summary>A piece of equipment.</summary>
    Equip = 1,

    /// <summary>A hero of a higher form than the one owned.</summary>
    HigherHero = 2,

    /// <summary>A hero new to the player.</summary>
    NewHero = 3,

    /// <summary>A hero already owned, shown as its souls.</summary>
    LowerHero = 4,

    /// <summary>A stone.</summary>
    Stone = 5,

    /// <summary>A rune new to the player.</summary>
    NewRune = 6,

    /// <summary>A rune already owned.</summary>
    OldRune = 7,

    /// <summary>Rune stones.</summary>
    RuneStone = 8,
}

/// <summary>
/// One card of the summon reveal: the result's icon in its rank frame, camp, name, count, soul badge, new-rune
/// mark and stars. It pops up with its scale tween, glows for a rare result, and calls back once its pop has ended.
/// </summary>
public sealed class CallStageResult2DItemView : BaseView
{
    /// <summary>The soul badge's sprite.</summary>
    public const string JiangHunSpriteName = "bg_jianghun";

    /// <summary>How long a hero card stays before its callback runs, so the player sees it after the 3D show.</summary>
    public const float HeroCardWaitSeconds = 0.2f;

    private const string Unknown = "???";

    /// <summary>The icon (head icon with rank frame as one material).</summary>
    public TextureWidget? Texture;

    /// <summary>The rank frame.</summary>
    public Sprite? Frame;

    /// <summary>The camp badge.</summary>
    public Sprite? Camp;

    /// <summary>The result's name.</summary>
    public new Label? Name;

    /// <summary>The count, shown only when <see cref="mIsShowNum"/>.</summary>
    public Label? ItemNum;

    /// <summary>The soul badge.</summary>
    public Sprite? Chip;

    /// <summary>The new-rune mark.</summary>
    public SceneObject? NewTip;

    /// <summary>The star row, found each time the card is enabled.</summary>
    public IconStars? heroStarTrans;

    /// <summary>The rare-result glow, destroyed with the card.</summary>
    public SceneObject? EffectObj;

    /// <summary>The id the press tip looks up.</summary>
    public int TableId;

    /// <summary>The goods type of the result for the press tip.</summary>
    public int Type;

    /// <summary>The kind of the card.</summary>
    public CallStageIconType mIconType;

    /// <summary>Whether the count shows.</summary>
    public bool mIsShowNum;

    /// <summary>Whether the glow is wanted.</summary>
    public bool mHasEffect;

    /// <summary>The head icon's name.</summary>
    public string mIconName = Unknown;

    /// <summary>The rank frame's name.</summary>
    public string mRankIconName = Unknown;

    /// <summary>Runs once when the card's reveal has ended.</summary>
    public Action? mCallBack;

    // Each fill takes a new serial; a material or tween end of an earlier fill is dropped.
    private int m_serial;

    /// <summary>Whether the glow rule wants a glow for a result of <paramref name="rank"/> and <paramref name="count"/>.</summary>
    public static bool WantsGlow(int rank, int count) => rank > 3 || (rank == 3 && count >= 7);

    /// <summary>Fills the card with an item-like result: <paramref name="tableId"/> of <paramref name="kind"/>, <paramref name="cnt"/> of it.</summary>
    public void UpdateData(int tableId, int cnt, CallStageIconType kind, Action? callback)
    {
        FindWidgets();
        SetText(Name, Unknown);
        mIconName = Unknown;
        mRankIconName = Unknown;
        TableId = tableId;
        mIconType = kind;
        mCallBack = callback;
        mIsShowNum = cnt > 0;
        SetText(ItemNum, cnt.ToString(CultureInfo.InvariantCulture));
        Badges(false, false);
        heroStarTrans?.ShowHeroStar(0);
        string id = tableId.ToString(CultureInfo.InvariantCulture);
        int rank = 0;
        switch (kind)
        {
            case CallStageIconType.Item:
                Type = (int)GameDataUtil.GoodsTypeDef.GTD_ITEM;
                if (DataTable.Instance.GetItemById(tableId) is { } item)
                {
                    bool soul = item.PropType == 0;
                    Badges(soul, false);
                    Show(item.HeadIcon, item.Quality, soul ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item, item.ItemName);
                    rank = item.Quality;
                }
                else
                {
                    Missing("The item with id '" + id + "' doesn't exist!!!", "Item:Id=" + id);
                }

                break;
            case CallStageIconType.Equip:
                Type = (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP;
                if (DataTable.Instance.GetWeaponAttrById(tableId) is { } equip)
                {
                    Show(equip.HeadIcon, equip.Rare, CardIconModel.IconType.Equip, equip.EquipName);
                    rank = equip.Rare;
                }
                else
                {
                    Missing("Tab_EquipAttr is null, ID = " + id, "EquipAttr:Id=" + id);
                }

                break;
            case CallStageIconType.Stone:
                Type = (int)GameDataUtil.GoodsTypeDef.GTD_MOSAIC_GEM;
                if (DataTable.Instance.GetStoneById(tableId) is { } stone)
                {
                    Show(stone.HeadIcon, stone.Quality, CardIconModel.IconType.MosaicGem, stone.StoneName);
                    rank = stone.Quality;
                }
                else
                {
                    Missing("Tab_Stone is null, ID = " + id, "StoneAttr:Id=" + id);
                }

                break;
            case CallStageIconType.NewRune:
            case CallStageIconType.OldRune:
                Type = (int)GameDataUtil.GoodsTypeDef.GTD_RUNE;
                if (DataTable.Instance.GetRuneById(tableId) is { } rune)
                {
                    Badges(false, kind == CallStageIconType.NewRune);
                    Show(rune.Icon, rune.Value, CardIconModel.IconType.Rune, rune.Name);
                    rank = rune.Value;
                }
                else
                {
                    Missing("Tab_Rune is null, ID = " + id, "RuneAttr:Id=" + id);
                }

                break;
            case CallStageIconType.RuneStone:
                Type = (int)GameDataUtil.GoodsTypeDef.GTD_RUNE_STONE;
                int iconId = (int)GameDataUtil.GoodsTypeDef.GTD_RUNE_STONE;
                if (DataTable.Instance.GetResouceIconById(iconId) is { } icon)
                {
                    Show(icon.Icon, 1, CardIconModel.IconType.None, icon.Name);
                    rank = 1;
                }
                else
                {
                    string row = iconId.ToString(CultureInfo.InvariantCulture);
                    Missing("Tab_ResouceIcon is null, ID = " + row, "ResouceIconAttr:Id=" + row);
                }

                break;
        }

        SetCamp(HeroData.GetCampBySoul(tableId));
        UpdateShow(rank, cnt);
    }

    /// <summary>Fills the card with a summoned hero of <paramref name="kind"/>; a hero already owned shows its souls.</summary>
    public void UpdateData(PBGachaHero gachaHero, CallStageIconType kind, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(gachaHero);
        FindWidgets();
        mIconName = Unknown;
        mRankIconName = Unknown;
        mIconType = kind;
        mCallBack = callback;
        mIsShowNum = false;
        TableId = gachaHero.NewHeroTableId;
        SetText(Name, "HeroAttr:Id=" + gachaHero.NewHeroTableId.ToString(CultureInfo.InvariantCulture));
        Badges(false, false);
        heroStarTrans?.ShowHeroStar(0);
        if (kind is CallStageIconType.HigherHero or CallStageIconType.NewHero)
        {
            Type = (int)GameDataUtil.GoodsTypeDef.GTD_HERO;
            int heroId = gachaHero.NewHeroTableId;
            SetCamp(HeroData.GetCampByHero(heroId));
            if (DataTable.Instance.GetHeroAttrById(heroId) is not { } hero)
            {
                Logger.LogError("The hero with id '" + heroId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!!!");
                UpdateShow(0, 1);
                return;
            }

            Show(hero.HeadIcon, hero.Rank, CardIconModel.IconType.Hero, hero.HeroName);
            heroStarTrans?.ShowHeroStar(hero.Star);
            UpdateShow((hero.Id / 1000000) + 1, 1);
            return;
        }

        Type = (int)GameDataUtil.GoodsTypeDef.GTD_ITEM;
        int oldId = gachaHero.OldHeroTableId;
        SetCamp(HeroData.GetCampByHero(oldId));
        if (DataTable.Instance.GetHeroAttrById(oldId) is not { } owned)
        {
            Logger.LogError("The hero with id '" + oldId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!!!");
            UpdateShow(0, 1);
            return;
        }

        int grade = owned.Id / 1000000;
        if (DataTable.Instance.GetItemById(owned.SoulID) is not { } soul)
        {
            Logger.LogError("Tab_Item is null ID is: " + owned.SoulID.ToString(CultureInfo.InvariantCulture));
            Show(owned.HeadIcon, owned.Rank, CardIconModel.IconType.Hero, owned.HeroName);
            UpdateShow(grade, 1);
            return;
        }

        int souls = CardTurnInto(owned);
        TableId = owned.SoulID;
        Badges(true, false);
        Show(soul.HeadIcon, soul.Quality, CardIconModel.IconType.Fragment, soul.ItemName);
        mIsShowNum = souls > 0;
        SetText(ItemNum, souls.ToString(CultureInfo.InvariantCulture));
        UpdateShow(grade, souls);
    }

    /// <summary>The soul items the owned <paramref name="hero"/> turns a card into: its star row's; 0 (logged) without the row.</summary>
    public static int CardTurnInto(Tab_HeroAttr hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (DataTable.Instance.GetHeroStarById(hero.Star) is { } star)
        {
            return star.CardTurnInto;
        }

        Logger.LogError("Tab_HeroStar is null!!! Id is: " + hero.Star.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>
    /// Pops the card up for a result of <paramref name="rank"/> and <paramref name="count"/>: the glow by the rule, the
    /// icon material built on the application root, then the scale tween, the sound, and at its end the callback.
    /// </summary>
    public void UpdateShow(int rank, int count)
    {
        mHasEffect = WantsGlow(rank, count);
        if (!mHasEffect && EffectObj is { } glow)
        {
            EngineObject.DestroyImmediate(glow);
            EffectObj = null;
        }

        if (Texture is { } texture)
        {
            texture.Material = null;
            texture.Texture = null;
        }

        if (Frame is { } frame)
        {
            frame.SpriteName = string.Empty;
        }

        int serial = ++m_serial;
        string frameName = mRankIconName;
        RoutineHost.StartOnRoot(CardIconModel.Instance.WaitForHeadIconMaterial(mIconName, frameName, (material, _) => OnMaterial(serial, material, frameName), null), Fallback());
    }

    /// <summary>Runs the card's callback once, after a short stay for a hero card.</summary>
    public IEnumerator WaitCallback()
    {
        if (mIconType is CallStageIconType.HigherHero or CallStageIconType.NewHero or CallStageIconType.LowerHero)
        {
            yield return Engine.Routines.Wait.Seconds(HeroCardWaitSeconds);
        }

        Action? callBack = mCallBack;
        mCallBack = null;
        callBack?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    /// <inheritdoc/>
    protected override void OnEnabled() => heroStarTrans = SceneObject.GetComponentInChildren<IconStars>(includeInactive: true);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (EffectObj is { } glow && glow)
        {
            EngineObject.Destroy(glow);
        }

        EffectObj = null;
    }

    private void OnMaterial(int serial, Engine.Graphics3D.Material? material, string frameName)
    {
        if (!this || serial != m_serial)
        {
            return;
        }

        SceneObject.SetActive(true);
        if (Texture is { } texture)
        {
            texture.Material = material;
        }

        if (Frame is { } frame)
        {
            frame.SpriteName = frameName;
        }

        ItemNum?.SceneObject.SetActive(mIsShowNum);
        if (mHasEffect && (EffectObj is null || !EffectObj) && CallStageData.Instance.ResultItemFXPrefab is { } template)
        {
            EffectObj = template.Instantiate();
            EffectObj.Transform.SetParent(Transform, false);
            EffectObj.Transform.LocalPosition = Vector3.Zero;
            EffectObj.Transform.LocalRotation = Quaternion.Identity;
            EffectObj.Transform.LocalScale = Vector3.One;
        }

        TweenScale tween = SceneObject.GetOrAddComponent<TweenScale>();
        tween.SetOnFinished(null);
        tween.From = new Vector3(0.2f);
        tween.To = Vector3.One;
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.AddOnFinished(() => OnPopped(serial), oneShot: true);
        if (CallStageData.Instance.ShowSingleAudio is { } clip)
        {
            AudioUtil.PlaySound(clip);
        }
    }

    private void OnPopped(int serial)
    {
        if (this && serial == m_serial)
        {
            RoutineHost.StartOnRoot(WaitCallback(), Fallback());
        }
    }

    // A hidden card runs no routines: without the application root its reveal runs on the reveal's panel.
    private Component Fallback() => CallStageResult2DPanelView.Instance is { } panel && panel ? panel : this;

    private void Show(string icon, int rank, CardIconModel.IconType iconType, string name)
    {
        mIconName = icon;
        mRankIconName = CardIconModel.Instance.GetRankIconName(rank, iconType);
        SetText(Name, name);
    }

    private void Missing(string error, string name)
    {
        Logger.LogError(error);
        SetText(Name, name);
    }

    private void Badges(bool soul, bool newRune)
    {
        Chip?.SceneObject.SetActive(soul);
        NewTip?.SetActive(newRune);
        ItemNum?.SceneObject.SetActive(false);
    }

    private void SetCamp(string camp)
    {
        if (Camp is { } sprite)
        {
            sprite.SpriteName = camp;
        }
    }

    private void FindWidgets()
    {
        Texture ??= FindComponent<TextureWidget>("Texture");
        Frame ??= FindComponent<Sprite>("Frame");
        Camp ??= FindComponent<Sprite>("Camp");
        Name ??= FindComponent<Label>("Name");
        ItemNum ??= FindComponent<Label>("ItemNum");
        Chip ??= FindComponent<Sprite>("Chip");
        NewTip ??= FindChild("NewTip");
        heroStarTrans ??= SceneObject.GetComponentInChildren<IconStars>(includeInactive: true);
        if (Chip is { } chip)
        {
            chip.SpriteName = JiangHunSpriteName;
        }
    }
}
