using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

/// <summary>
/// One dungeon type's detail screen: the chosen row's name, its best stars, the tries left, the rewards it may pay,
/// the challenge (through the formation editor) and, once cleared with three stars, the sweep for a coupon.
/// </summary>
public abstract class DungeonTypeDetailView : BaseView
{
    /// <summary>The sweep coupon's item row.</summary>
    public const int CouponItem = 3070001;

    /// <summary>The reward slots of the screen.</summary>
    public const int RewardSlots = 5;

    /// <summary>How far above a pressed reward slot its tip stands.</summary>
    public static readonly Vector3 TipOffset = new(0f, 230f, 0f);

    private readonly SceneObject?[] mRewards = new SceneObject?[RewardSlots];

    /// <summary>The dungeon type this view shows.</summary>
    public abstract DungeonSelectModel.DungeonType Type { get; }

    /// <summary>The battle type of the type's start and sweep.</summary>
    public int BattleType => DungeonSelectModel.BattleTypeOf(Type);

    /// <summary>The type's challenge tutorial step.</summary>
    public int ChallengeTutorial => DungeonSelectView.ChallengeTutorial(Type);

    /// <summary>The team type of the type's formation.</summary>
    public TeamData.TeamType TeamType => Type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => TeamData.TeamType.GodDungeon,
        DungeonSelectModel.DungeonType.ExpDungeon => TeamData.TeamType.ExpDungeon,
        DungeonSelectModel.DungeonType.PhysicDungeon => TeamData.TeamType.PhysicDungeon,
        _ => TeamData.TeamType.MagicDungeon,
    };

    /// <summary>Fills the screen from the type's selected row and makes it the dungeon the battle and its finish take.</summary>
    public void LoadData()
    {
        DungeonSelectModel model = DungeonSelectModel.Instance;
        if (model.SelectedRowOf(Type) is not { } row)
        {
            Logger.LogError(MissingRowText(Type));
            return;
        }

        model.CurId = row.Id;
        SetText(FindComponent<Label>("Label - Title"), Localization.Get(DungeonSelectView.TitleKey(Type)));
        SetText(FindComponent<Label>("Label - Name"), row.Name);
        UpdateLeftTimes();
        SceneObject? cleanUp = FindChild("CleanUp");
        cleanUp?.SetActive(false);
        int star = model.StarById(Type, row.Id);
        DungeonDetailView.ShowStars(SceneObject.Find("Anchor/Stars"), star);
        if (star >= DungeonSelectModel.FullStarCount)
        {
            cleanUp?.SetActive(true);
            RemoveEvent(FindChild("Btn - CleanUp"));
            AddButtonEvent(FindChild("Btn - CleanUp"), (_, _) => OnClickCleanUp());
            UpdateCleanUp();
        }

        if (DataTable.Instance.GetItemById(CouponItem) is { } coupon)
        {
            IconTexture.Show(this, FindComponent<TextureWidget>("Icon - CleanUpCoupon"), coupon.HeadIcon ?? string.Empty);
        }
        else
        {
            Logger.LogError("Tab_Item is null ID is: " + CouponItem.ToString(CultureInfo.InvariantCulture));
        }

        ShowRewards(row);
        if (!DramaProxy.HasShowTutorialDrama(ChallengeTutorial))
        {
            DramaProxy.ShowTutorialDrama(ChallengeTutorial, FindChild("Btuton - Challenge")?.Transform, null, null);
        }
    }

    /// <summary>"Label - LeftTimes": the type's tries left.</summary>
    public void UpdateLeftTimes() =>
        SetText(FindComponent<Label>("Label - LeftTimes"), DungeonSelectModel.Instance.LeftTimes(Type).ToString(CultureInfo.InvariantCulture));

    /// <summary>The sweep group's tries and the coupons the bag holds.</summary>
    public void UpdateCleanUp()
    {
        SetText(FindComponent<Label>("Label - CleanUpTen"), string.Format(CultureInfo.InvariantCulture, "{0}次", DungeonSelectModel.Instance.LeftTimes(Type)));
        SetText(FindComponent<Label>("Label - CouponNumber"), ItemData.Instance.getItemCount(CouponItem).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The challenge: the formation editor of the type's team, the detail and the select screen out of the way.</summary>
    public void OnClickChallenge()
    {
        if (DramaProxy.CurrentTutorialId == ChallengeTutorial)
        {
            DramaProxy.FinishTutorialDrama(true, null, DungeonSelectView.CityTutorial(Type), DungeonSelectView.EntranceTutorial(Type), DungeonSelectView.SelectTutorial(Type));
        }

        TeamProxy.Show(TeamType, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        DungeonDetailProxy.Hide();
        DungeonSelectProxy.Hide(false);
    }

    /// <summary>The sweep of the selected row, one run.</summary>
    public void OnClickCleanUp()
    {
        if (DungeonSelectModel.Instance.SelectedRowOf(Type) is not { } row)
        {
            Logger.LogError(SweepWithoutRowText(Type));
            return;
        }

        CleanOutModel.Instance.CleanUpDungeon(BattleType, row.Id, 1);
    }

    /// <summary>The close button: the closing animation, whose end hides the panel.</summary>
    public void OnClickClose()
    {
        if (DramaProxy.CurrentTutorialId == ChallengeTutorial)
        {
            DramaProxy.HideTutorialPanel(false);
        }

        SceneObject panel = PanelObject;
        panel.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(panel, nameof(DungeonDetailView.CloseWindow), DungeonDetailProxy.PanelPath);
    }

    /// <summary>Where <paramref name="slot"/> stands in the detail panel's space: its local position and those of its parents below the panel.</summary>
    public Vector3 InPanel(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        SceneObject panel = PanelObject;
        Vector3 at = Vector3.Zero;
        for (Transform? t = slot.Transform; t is not null && t.SceneObject != panel; t = t.Parent)
        {
            at += t.LocalPosition;
        }

        return at;
    }

    // The detail panel the view sits on, or the view's own object outside one.
    private SceneObject PanelObject =>
        SceneObject.Transform.Parent?.SceneObject is { } parent && parent.GetComponent<DungeonDetailView>() is not null ? parent : SceneObject;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        AddButtonEvent(FindChild("Btuton - Challenge"), (_, _) => OnClickChallenge());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
    }

    /// <summary>The text logged when the type has no selected row.</summary>
    public static string MissingRowText(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => "Tab_ActivityDungeonGold data is null",
        DungeonSelectModel.DungeonType.ExpDungeon => "Tab_ActivityDungeonExp data is null",
        DungeonSelectModel.DungeonType.PhysicDungeon => "Tab_ActivityDungeonPhyInvincible data is null",
        _ => "Tab_ActivityDungeonMagicInvincible data is null",
    };

    private static string SweepWithoutRowText(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => "GoldDungeon: OnClickCleanUp -> GoldDungeonData is null!!!",
        DungeonSelectModel.DungeonType.ExpDungeon => "ExpDungeon: OnClickCleanUp -> ExpDungeonData is null!!!",
        DungeonSelectModel.DungeonType.PhysicDungeon => "PhysicDungeon: OnClickCleanUp -> PhysicDungeonData is null!!!",
        _ => "MagicDungeon: OnClickCleanUp -> MagicDungeonData is null!!!",
    };

    /// <summary>
    /// A press on a reward slot shows the tip of the drop its name carries, above the slot; the release takes it down.
    /// A slot whose name carries no drop answers nothing.
    /// </summary>
    public void OnPressReward(SceneObject slot, bool pressed)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        string[] parts = slot.Name.Split(',');
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            return;
        }

        Vector3 at = PanelObject.Transform.LocalPosition + InPanel(slot) + TipOffset;
        bool levelLine = Type is DungeonSelectModel.DungeonType.PhysicDungeon or DungeonSelectModel.DungeonType.MagicDungeon;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GoodsTypeDef)kind, id, content =>
        {
            string line = levelLine && kind == (int)GoodsTypeDef.GTD_EQUIP && content.lvl > 0
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + content.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, content.Name, content.Describe, content.Material, content.IconSpr, at, content.IsHeroChip, content.IsEquipChip, line, content.GoldNum, "camp0");
        }), this);
    }

    // Gold and experience show their one resource; the immunity types the entries of the row's drop row, in order, without gaps.
    private void ShowRewards(DailyDungeonRow row)
    {
        var shown = new List<(int Type, int Id)>();
        if (Type is DungeonSelectModel.DungeonType.GoldDungeon)
        {
            shown.Add(((int)GoodsTypeDef.GTD_GOLD, -1));
        }
        else if (Type is DungeonSelectModel.DungeonType.ExpDungeon)
        {
            shown.Add(((int)GoodsTypeDef.GTD_PLAYER_EXP, -1));
        }
        else if (DataTable.Instance.GetDropById(row.DropId) is { } drop)
        {
            for (int i = 0; i < RewardSlots && i < drop.GetDropTypeCount(); i++)
            {
                int kind = drop.GetDropTypebyIndex(i);
                int id = drop.GetDropIDbyIndex(i);
                if (kind != -1 && id != -1)
                {
                    shown.Add((kind, id));
                }
            }
        }

        for (int slot = 0; slot < RewardSlots; slot++)
        {
            // A slot's name carries the drop it shows, so the slots are found once by their template names.
            mRewards[slot] ??= FindChild(string.Format(CultureInfo.InvariantCulture, "Reward{0}", slot));
            if (mRewards[slot] is not { } obj)
            {
                continue;
            }

            bool used = slot < shown.Count;
            obj.SetActive(used);
            if (!used)
            {
                continue;
            }

            (int kind, int id) = shown[slot];
            obj.Name = string.Format(CultureInfo.InvariantCulture, "{0},{1}", kind, id);
            EventListener.Get(obj).OnPress = OnPressReward;
            DropUtil.getDropContent((GoodsTypeDef)kind, id, obj.GetComponent<Sprite>(), obj.Find("Texture")?.GetComponent<TextureWidget>(), obj.Find("Sprite")?.GetComponent<Sprite>());
        }
    }
}
