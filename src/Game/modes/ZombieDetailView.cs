using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

/// <summary>
/// The detail of one zombie difficulty: the map and difficulty names, the coins a win pays, the stars earned, the sweep
/// (three stars only) with the coupons held, and the button that opens the formation editor for the run.
/// </summary>
public sealed class ZombieDetailView : BaseView<ZombieDetailView>
{
    // The sweep coupon and the reward slots are the daily dungeon detail's; only the first slot is used here.
    private const int CouponItem = DungeonTypeDetailView.CouponItem;
    private const int RewardSlots = DungeonTypeDetailView.RewardSlots;

    /// <summary>The difficulty index shown (0 to 5).</summary>
    public int Index { get; private set; }

    /// <summary>Fills the popup for difficulty <paramref name="index"/> with <paramref name="stars"/>.</summary>
    public void Show(int index, int stars)
    {
        ZombieSelectModel model = ZombieSelectModel.Instance;
        if (DataTable.Instance.GetZombieSelectById(model.CurZomId) is not { } map)
        {
            Logger.LogError("Zombie dun is null!");
            return;
        }

        Index = index;
        SetText(FindComponent<Label>("Label - Title"), (map.Name ?? string.Empty) + " - " + Localization.Get("UI_ZombieLevel" + index.ToString(CultureInfo.InvariantCulture)));
        if (DataTable.Instance.GetActivityDungeonZombieById(model.CurDunId) is { } row)
        {
            SetText(FindComponent<Label>("Label - Amount"), "x" + row.ZombieMoney.ToString(CultureInfo.InvariantCulture));
        }

        DungeonDetailView.ShowStars(SceneObject.Find("Stars"), stars);
        SceneObject? sweep = FindChild("CleanUp");
        sweep?.SetActive(stars >= DungeonSelectModel.FullStarCount);
        if (stars >= DungeonSelectModel.FullStarCount)
        {
            if (DataTable.Instance.GetItemById(CouponItem) is { } coupon)
            {
                if (SceneObject.Find("CleanUp/Sprite - Coupon")?.GetComponent<Sprite>() is { } icon)
                {
                    icon.SpriteName = coupon.HeadIcon ?? string.Empty;
                }
            }
            else
            {
                Logger.LogError("Tab_Item is null ID is: " + CouponItem.ToString(CultureInfo.InvariantCulture));
            }

            SetText(FindComponent<Label>("Label - CouponNumber"), ItemData.Instance.getItemCount(CouponItem).ToString(CultureInfo.InvariantCulture));
        }

        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_incredible_challenge_1) && FindChild("Btuton - Challenge") is { } ok)
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_incredible_challenge_1, ok.Transform, SceneObject.Transform, null);
        }

        ShowRewards();
    }

    /// <summary>OK: the map's candidate team, then the formation editor of the zombie team.</summary>
    public void OnClickChallenge()
    {
        ZombieSelectModel.Instance.InitTeam();
        TeamProxy.Show(TeamData.TeamType.ZombieAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_incredible_challenge_1)
        {
            DramaProxy.FinishTutorialDrama(true, null);
        }
    }

    /// <summary>The sweep of the difficulty, once; with no challenge left the VIP hint.</summary>
    public void OnClickCleanUp()
    {
        ZombieSelectModel model = ZombieSelectModel.Instance;
        if (model.ChallengeLeftTimes <= 0)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_OPEN_ELITE_VIP"));
            return;
        }

        if (DataTable.Instance.GetActivityDungeonZombieById(model.CurDunId) is null)
        {
            Logger.LogError("ZombieDungeon: OnClickCleanUp -> ZombieDungeonData is null!!!");
            return;
        }

        CleanOutModel.Instance.CleanUpDungeon(ZombieSelectModel.BattleTypeZombie, model.CurDunId, 1);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("Btuton - Challenge"), (_, _) => OnClickChallenge());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
        AddButtonEvent(FindChild("Btn - CleanUp"), (_, _) => OnClickCleanUp());
        for (int slot = 0; slot < RewardSlots; slot++)
        {
            if (FindChild("Reward" + slot.ToString(CultureInfo.InvariantCulture)) is { } obj)
            {
                AddButtonPressEvent(obj, (pressed, _) => ShowRewardTip(pressed));
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Instance = this;

    // The close plays the popup's closing and hides it when it ends, through a callback rather than a method name.
    private void OnClickClose()
    {
        DramaProxy.HideTutorialPanel(false);
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, ZombieDetailProxy.PanelPath, ZombieDetailProxy.Hide);
    }

    // Slot 0 shows the zombie coins; the others are hidden. A slot's name carries its drop as "type,id".
    private void ShowRewards()
    {
        SceneObject? first = FindChild("Reward0") ?? FindChild(string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)GoodsTypeDef.GTD_ZOMBIE_COIN, -1));
        for (int slot = 1; slot < RewardSlots; slot++)
        {
            FindChild("Reward" + slot.ToString(CultureInfo.InvariantCulture))?.SetActive(false);
        }

        if (first is null)
        {
            return;
        }

        first.SetActive(true);
        first.Name = string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)GoodsTypeDef.GTD_ZOMBIE_COIN, -1);
        DropUtil.getDropContent(GoodsTypeDef.GTD_ZOMBIE_COIN, -1, first.GetComponent<Sprite>(), first.Find("Texture")?.GetComponent<TextureWidget>(), first.Find("Sprite")?.GetComponent<Sprite>());
    }

    // A pressed slot's name gives its drop; both parts must be numbers.
    private void ShowRewardTip(SceneObject slot)
    {
        string[] parts = slot.Name.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            return;
        }

        Vector3 place = SceneObject.Transform.LocalPosition + slot.Transform.LocalPosition + new Vector3(0f, 230f, 0f);
        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo((GoodsTypeDef)type, id, vo =>
                TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, string.Empty, vo.Material, vo.IconSpr, place, vo.IsHeroChip, vo.IsEquipChip, string.Empty, 0, "camp0")),
            this);
    }
}
