using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>The name labels over the main city's buildings, with their lock marks and the treasure label's blink.</summary>
public sealed partial class MainCityView : BaseView<MainCityView>
{
    /// <summary>The name of a label's lock mark.</summary>
    public const string LockName = "Lock";

    /// <summary>The name of a label's blinking sprite.</summary>
    public const string SpriteName = "Sprite";

    /// <summary>The name of a label's building name.</summary>
    public const string NameLabel = "Name";

    /// <summary>The dictionary key of a building's name, before the building's name.</summary>
    public const string NameKeyPrefix = "MC_Building_";

    /// <summary>The VIP level from which the VIP shop's label shows.</summary>
    public const int VipShopLevel = 9;

    /// <summary>The length of one blink, in seconds.</summary>
    public const float BlinkSeconds = 0.5f;

    /// <summary>The label of each building, indexed by <see cref="MainBuilding"/>; found below <see cref="BuildingsPath"/> when the scene does not set it, an entry may be empty.</summary>
    public SceneObject?[] m_lblTrans = new SceneObject?[(int)MainBuilding.max];

    /// <summary>The colour of a label's sprite while it does not blink; set in the scene.</summary>
    public Color m_NormalColor = Color.White;

    /// <summary>The player's level at the last lock refresh.</summary>
    public int level;

    /// <summary>The player's VIP level at the last lock refresh.</summary>
    public int vipLevel;

    /// <summary>The path below the view's object of the buildings, each of which holds its label as "Label"; set in the scene.</summary>
    public string BuildingsPath { get; set; } = "Buildings";

    /// <summary>The label of <paramref name="building"/>, or null when the scene has none.</summary>
    public SceneObject? Label(MainBuilding building) => building >= 0 && (int)building < m_lblTrans.Length ? m_lblTrans[(int)building] : null;

    /// <summary>The level that opens <paramref name="building"/> while the player is below it, else 0; the VIP shop's follows the VIP level alone.</summary>
    public static int GetLockLevel(MainBuilding building)
    {
        if (building == MainBuilding.vipShop)
        {
            return VipData.Instance.VipLevel < VipShopLevel ? VipShopLevel : 0;
        }

        int threshold = building switch
        {
            MainBuilding.pvp => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_ARENA),
            MainBuilding.equip => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_EQUIP_FORGE),
            MainBuilding.dungeon => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_DUNG_ENTRANCE),
            MainBuilding.shop => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_SHOP),
            MainBuilding.tower => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_TOWER),
            MainBuilding.rank => PlayerData.Instance.ShowGiftCode ? 0 : int.MaxValue,
            MainBuilding.treasure => ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_TREASURECAVE),
            _ => 0,
        };
        return PlayerData.Instance.Level < threshold ? threshold : 0;
    }

    /// <summary>Starts or stops the blink of <paramref name="building"/>'s label.</summary>
    public void UpdateLblTip(MainBuilding building, bool hasTips)
    {
        if (Label(building)?.FindChild(SpriteName) is not { } sprite || !sprite)
        {
            return;
        }

        if (sprite.GetComponent<TweenColor>() is not { } tween)
        {
            sprite.GetOrAddComponent<RendererTint>();
            tween = sprite.AddComponent<TweenColor>();
            tween.Ease = Ease.Linear;
            tween.Style = TweenStyle.PingPong;
            tween.From = Color.White;
            tween.To = new Color(1f, 0f, 0f);
            tween.Duration = BlinkSeconds;
            tween.Enabled = false;
        }

        if (hasTips)
        {
            tween.ResetToBeginning();
            tween.Enabled = true;
        }
        else
        {
            tween.Enabled = false;
            (sprite.GetComponent<RendererTint>() ?? sprite.AddComponent<RendererTint>()).Color = m_NormalColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        Instance = this;
        FindLabels();
        RefreshLocks();
        UpdateLblTip(MainBuilding.treasure, TreasureCaveModel.Instance.hasTreasureCaveTips(out _));
        level = PlayerData.Instance.Level;
        vipLevel = VipData.Instance.VipLevel;
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        if (level != PlayerData.Instance.Level || vipLevel != VipData.Instance.VipLevel)
        {
            level = PlayerData.Instance.Level;
            vipLevel = VipData.Instance.VipLevel;
            RefreshLocks();
        }
    }

    private void FindLabels()
    {
        if (SceneObject.Find(BuildingsPath) is not { } buildings)
        {
            return;
        }

        string[] names = MainRound3DWindowView.Instance?.m_buildingName ?? ["vip", "pvp", "equip", "dungeon", "shop", "tower", "rank", "treasure"];
        for (int i = 0; i < m_lblTrans.Length && i < names.Length; i++)
        {
            m_lblTrans[i] ??= buildings.Find(names[i] + "/Label");
            if (m_lblTrans[i]?.FindChild(NameLabel)?.GetComponent<TextMesh3D>() is { } text)
            {
                text.Text = Localization.Get(NameKeyPrefix + names[i]);
            }
        }
    }

    private void RefreshLocks()
    {
        for (var building = MainBuilding.vipShop; building < MainBuilding.max; building++)
        {
            if (Label(building) is not { } label || !label)
            {
                continue;
            }

            bool open = GetLockLevel(building) < 1;
            bool hidden = !open && building is MainBuilding.vipShop or MainBuilding.rank;
            label.SetActive(!hidden);
            label.FindChild(LockName)?.SetActive(!open);
        }
    }
}
