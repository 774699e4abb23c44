using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Utils;

/// <summary>
/// One reward on a row of a task or activity list: the goods' icon in the frame of its rank, the fragment mark of a
/// hero soul, the count as "x{0}", and, while the cell is held, the goods' tip at the place the caller gives (with
/// the level line of equipment). Its widgets lie at <see cref="IconPath"/>, <see cref="FramePath"/>,
/// <see cref="CountPath"/> and <see cref="SoulPath"/> below the cell.
/// </summary>
public sealed class RewardCell : TQ.Core.Base.BaseView
{
    /// <summary>The icon, drawn with the loaded material.</summary>
    public const string IconPath = "Icon";

    /// <summary>The rank frame around the icon.</summary>
    public const string FramePath = "Icon/HeadBg";

    /// <summary>The count.</summary>
    public const string CountPath = "Count";

    /// <summary>The fragment mark of a hero soul.</summary>
    public const string SoulPath = "Icon/Sprite - Soul";

    /// <summary>The tip's background sprite.</summary>
    public const string TipBackground = "camp0";

    // Each press gets a new token; a tip arriving for an older press, or after the release, is dropped.
    private static int s_pressToken;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_pressToken = 0;

    private string mIconPath = IconPath;
    private string mFramePath = FramePath;
    private string mCountPath = CountPath;
    private string mSoulPath = SoulPath;
    private int mFillSerial;
    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private Label? mCount;
    private SceneObject? mSoul;
    private bool mFound;

    /// <summary>The goods type shown (a goods type of the reward tables); -1 while none.</summary>
    public int GoodsType { get; private set; } = -1;

    /// <summary>The goods' table id.</summary>
    public int TableId { get; private set; }

    /// <summary>The count shown.</summary>
    public int Count { get; private set; }

    /// <summary>Where the tip appears, asked at each press; the cell's own local position when none is given.</summary>
    public Func<Vector3>? TipPosition { get; set; }

    /// <summary>The frame sprite chosen for the goods shown.</summary>
    public string FrameName => mFrame?.SpriteName ?? string.Empty;

    /// <summary>Whether the fragment mark shows.</summary>
    public bool ShowsSoul => mSoul is { } soul && soul.ActiveSelf;

    /// <summary>The count label's text.</summary>
    public string CountText => mCount?.Text ?? string.Empty;

    /// <summary>Finds the widgets at other paths than the task rows' (a layout of its own); call before the first show.</summary>
    public void UseWidgets(string icon, string frame, string count, string soul)
    {
        (mIconPath, mFramePath, mCountPath, mSoulPath) = (icon, frame, count, soul);
        mFound = false;
        FindWidgets();
    }

    /// <summary>
    /// Shows <paramref name="count"/> of goods <paramref name="type"/> <paramref name="id"/>; with
    /// <paramref name="mainHeroSoul"/> the soul of the main hero (the dictionary's "UI_Role_Soul_ID") shows the
    /// player's own main hero.
    /// </summary>
    public void Show(int type, int id, int count, bool mainHeroSoul = false)
    {
        FindWidgets();
        GoodsType = type;
        TableId = id;
        Count = count;
        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, id);
        int rank = Number(look.ElementAtOrDefault(2), 0);
        var kind = (CardIconModel.IconType)Number(look.ElementAtOrDefault(3), (int)CardIconModel.IconType.Item);
        string head = look.ElementAtOrDefault(1) ?? string.Empty;
        if (mainHeroSoul && id.ToString(CultureInfo.InvariantCulture) == Localization.Get("UI_Role_Soul_ID"))
        {
            head = MainHeroIconName();
        }

        mSoul?.SetActive(kind == CardIconModel.IconType.Fragment);
        SetText(mCount, "x" + count.ToString(CultureInfo.InvariantCulture));
        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        int serial = ++mFillSerial;
        if (mIcon is { } icon)
        {
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(head, frame, (material, _) =>
            {
                // A cell filled again before the icon came keeps the newer goods.
                if (serial != mFillSerial || !this)
                {
                    return;
                }

                if (material is not null && icon)
                {
                    icon.Material = material;
                    icon.Texture = null;
                }

                if (mFrame is { } border && border)
                {
                    border.SpriteName = frame;
                }
            }, null), this);
        }

        EventListener.Get(SceneObject).OnPress = OnPress;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Shows <paramref name="count"/> of goods <paramref name="type"/> <paramref name="id"/> with its tip at
    /// <paramref name="tipPosition"/>, or, for an empty reward (type −1), hides the cell so that a reused row shows no
    /// old goods.
    /// </summary>
    public void ShowOrClear(int type, int id, int count, Func<Vector3> tipPosition)
    {
        if (type == -1)
        {
            Clear();
            return;
        }

        TipPosition = tipPosition;
        Show(type, id, count);
    }

    /// <summary>Hides the cell and forgets its goods.</summary>
    public void Clear()
    {
        ++mFillSerial;
        GoodsType = -1;
        SceneObject.SetActive(false);
    }

    /// <summary>The icon name of the player's main hero: the male one when the main hero is the dictionary's "UI_HeroM_ID".</summary>
    public static string MainHeroIconName() =>
        Localization.Get(PlayerData.Instance.MainHeroId.ToString(CultureInfo.InvariantCulture) == Localization.Get("UI_HeroM_ID") ? "UI_HeroM_Name" : "UI_HeroF_Name");

    /// <summary>The tip's level line: the required level of equipment above level 0, else empty.</summary>
    public static string LevelLine(int type, int level) =>
        type == (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP && level > 0
            ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + level.ToString(CultureInfo.InvariantCulture)
            : string.Empty;

    /// <summary>Shows the goods' tip while the cell is held, hides it on release.</summary>
    public void OnPress(SceneObject pressed, bool down)
    {
        int token = ++s_pressToken;
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        if (GoodsType < 0)
        {
            return;
        }

        Vector3 at = TipPosition?.Invoke() ?? SceneObject.Transform.LocalPosition;
        int type = GoodsType;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, TableId, vo =>
        {
            if (token != s_pressToken || !this)
            {
                return;
            }

            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, LevelLine(type, vo.lvl), vo.GoldNum, TipBackground);
        }), this);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    private static int Number(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mIcon = SceneObject.Find(mIconPath)?.GetComponent<TextureWidget>();
        mFrame = SceneObject.Find(mFramePath)?.GetComponent<Sprite>();
        mCount = SceneObject.Find(mCountPath)?.GetComponent<Label>();
        mSoul = SceneObject.Find(mSoulPath);
    }
}
