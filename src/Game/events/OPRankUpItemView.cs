using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One rank-up goal of the pager: its text, its equipment rewards with the one chosen on display (its frame effect
/// glowing once the player chooses it), and by its state the jump to hero growth, the take button or the taken mark.
/// </summary>
public sealed class OPRankUpItemView : BaseView
{
    /// <summary>The frame effects, loaded into slots 2 to 5 of the effect table when the row is first filled.</summary>
    public static readonly string[] EffectPaths =
    [
        "Common/Effect/FangKuang_Lvzhuangbei_FX",
        "Common/Effect/FangKuang_Lanzhuangbei_FX",
        "Common/Effect/FangKuang_Zizhuangbei_FX",
        "Common/Effect/FangKuang_Chengzhuangbei_FX",
    ];

    /// <summary>The row's goal in the open-activities table.</summary>
    public int mTableID = -1;

    /// <summary>The equipment cell chosen (its table column), 0 at first.</summary>
    public int mChooseEquipIndex;

    /// <summary>The item on display, 0 at first.</summary>
    public int mChooseEquioID;

    /// <summary>The effect templates by slot; slots 2 to 5 hold the frame effects.</summary>
    public readonly Template?[] mEffectTable = new Template?[6];

    /// <summary>The effect on the display's head icon, if any.</summary>
    public SceneObject? mCurrentEffectGo;

    // The table columns of the row's rewards, in order: position p among the rewards is column mColumns[p].
    private readonly List<int> mColumns = [];
    private readonly List<RewardCell> mEquipItems = [];
    private bool mIsInitUI;
    private Label? mInfoLabel;
    private SceneObject? mRankUpGo;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;
    private Label? mEquipName;
    private Label? mEquipInfo;
    private SceneObject? mHeadIcon;
    private Sprite? mHeadFrame;
    private TextureWidget? mHeadTexture;
    private Label? mHeadCount;

    /// <summary>The jump to hero growth.</summary>
    public SceneObject? RankUpButton => mRankUpGo;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The equipment cells, in order.</summary>
    public IReadOnlyList<RewardCell> EquipCells => mEquipItems;

    /// <summary>The goal's text as shown.</summary>
    public string InfoText => mInfoLabel?.Text ?? string.Empty;

    /// <summary>The name of the item on display.</summary>
    public string ShownEquipName => mEquipName?.Text ?? string.Empty;

    /// <summary>Whether the frame effect glows on the display.</summary>
    public bool EffectShown => mCurrentEffectGo is { } fx && fx && fx.ActiveSelf;

    /// <summary>Which of the rank-up button, the take button and the taken mark show.</summary>
    public (bool RankUp, bool Take, bool Taken) StatusShown => (Active(mRankUpGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>Draws <paramref name="record"/>: its text, state and equipment, the first cell on display.</summary>
    public void RefreshUI(PBOPActRecord? record)
    {
        if (record is null)
        {
            Logger.LogError("PBOPActRecord is null!!!");
            return;
        }

        if (OPListItemView.Row(record.TableID) is not { } row)
        {
            return;
        }

        mTableID = record.TableID;
        InitUI();
        SetText(mInfoLabel, row.Des ?? string.Empty);
        mColumns.Clear();
        for (int k = 0; k < OPListItemView.RewardSlots; k++)
        {
            if (row.GetRewardTypebyIndex(k) != -1)
            {
                mColumns.Add(k);
            }
        }

        RefreshStatus(record.Status);
        for (int k = 0; k < Math.Max(OPListItemView.RewardSlots, mEquipItems.Count); k++)
        {
            InitReward(k, k < OPListItemView.RewardSlots ? row.GetRewardTypebyIndex(k) : -1, row.GetRewardIdbyIndex(k), row.GetRewardNumbyIndex(k));
        }
    }

    /// <summary>Shows the widgets of <paramref name="status"/>; an overdue goal shows none of them; any other value changes nothing.</summary>
    public void RefreshStatus(int status)
    {
        InitUI();
        (bool rankUp, bool take, bool taken) = (OPActivityData.RecordStatus)status switch
        {
            OPActivityData.RecordStatus.UnderWay => (true, false, false),
            OPActivityData.RecordStatus.ReachGoal => (false, true, false),
            OPActivityData.RecordStatus.TakeReward => (false, false, true),
            OPActivityData.RecordStatus.OverDue => (false, false, false),
            _ => StatusShown,
        };
        mRankUpGo?.SetActive(rankUp);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
    }

    /// <summary>Shows equipment cell <paramref name="idx"/>; an empty reward hides it. Cell 0 is chosen at once.</summary>
    public void InitReward(int idx, int type, int id, int count)
    {
        InitUI();
        if (idx < 0 || idx >= mEquipItems.Count)
        {
            return;
        }

        RewardCell cell = mEquipItems[idx];
        if (type == -1)
        {
            cell.Clear();
            return;
        }

        cell.Show(type, id, count);
        EventListener.Get(cell.SceneObject).OnPress = null;
        AddButtonEvent(cell.SceneObject, (_, _) => OnChooseEquip(idx, id, count));
        if (idx == 0)
        {
            mChooseEquipIndex = 0;
            RefreshEquip(id, count);
        }
    }

    /// <summary>Puts item <paramref name="itemId"/> with <paramref name="count"/> on display; the item shown already stays.</summary>
    public void RefreshEquip(int itemId, int count)
    {
        InitUI();
        if (itemId == mChooseEquioID)
        {
            return;
        }

        if (mCurrentEffectGo is { } old)
        {
            EngineObject.Destroy(old);
            mCurrentEffectGo = null;
        }

        if (DataTable.Instance.GetItemById(itemId) is not { } item)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Item is null!!! Id is: {0}", itemId));
            return;
        }

        SetText(mEquipName, item.ItemName ?? string.Empty);
        SetText(mEquipInfo, item.ItemInfo ?? string.Empty);
        SetText(mHeadCount, count.ToString(CultureInfo.InvariantCulture));
        string frame = CardIconModel.Instance.GetRankIconName(5, CardIconModel.IconType.Item);
        int shown = itemId;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(item.HeadIcon ?? string.Empty, frame, (material, _) =>
        {
            if (!this || mChooseEquioID != shown)
            {
                return;
            }

            if (material is not null && mHeadTexture is { } texture && texture)
            {
                texture.Material = material;
                texture.Texture = null;
            }

            if (mHeadFrame is { } border && border)
            {
                border.SpriteName = frame;
            }
        }, null), this);
        mChooseEquioID = itemId;
    }

    /// <summary>The head icon's press: the shown item's tip while held, hidden on release.</summary>
    public void OnPressHeadIcon(SceneObject pressed, bool down)
    {
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        Vector3 at = (mHeadIcon?.Transform.LocalPosition ?? Vector3.Zero) + new Vector3(0f, 230f, 0f);
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo(GameDataUtil.GoodsTypeDef.GTD_ITEM, mChooseEquioID, vo =>
        {
            if (!this)
            {
                return;
            }

            string level = vo.lvl > 0 ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + vo.lvl.ToString(CultureInfo.InvariantCulture) : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, level, vo.GoldNum, RewardCell.TipBackground);
        }), this);
    }

    /// <summary>
    /// The rank-up button: the panel closes and the hero growth screen opens on the first hero; without a hero it
    /// logs and opens nothing, the panel staying.
    /// </summary>
    public void OnClickRankUp()
    {
        if (HeroData.Instance.HeroList.Count == 0)
        {
            Logger.LogWarning("OPRankUpItemView.OnClickRankUp: the player holds no hero to grow");
            return;
        }

        OPActivityProxy.Hide(false);
        TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Grow);
    }

    /// <summary>The take button: the only item at once, or the choice box among several, whose pick is sent as its position among the rewards.</summary>
    public void OnClickTakeReward()
    {
        if (OPListItemView.Row(mTableID) is not { } row)
        {
            return;
        }

        List<PBGeneralItem> rewards = [.. mColumns.Select(k => new PBGeneralItem { Type = row.GetRewardTypebyIndex(k), TableID = row.GetRewardIdbyIndex(k), Count = row.GetRewardNumbyIndex(k) })];
        if (rewards.Count > 1)
        {
            MultiSelectBoxProxy.Show(Localization.Get("UI_OPRankUp_SelectEquip"), rewards, p =>
            {
                if (!this || p < 0 || p >= mColumns.Count)
                {
                    return;
                }

                mChooseEquipIndex = mColumns[p];
                OPActivityModel.Instance.CSTakeOPActReward(mTableID, p, OnTakeRewardComplete);
            });
            return;
        }

        OPActivityModel.Instance.CSTakeOPActReward(mTableID, Math.Max(0, mColumns.IndexOf(mChooseEquipIndex)), OnTakeRewardComplete);
    }

    /// <summary>The take's reply: the tip of the item taken, then the goal's new state.</summary>
    public void OnTakeRewardComplete()
    {
        if (OPListItemView.Row(mTableID) is not { } row)
        {
            return;
        }

        int type = row.GetRewardTypebyIndex(mChooseEquipIndex);
        if (type != -1)
        {
            MsgTipsProxy.Show(OPListItemView.TakeTip(type, row.GetRewardIdbyIndex(mChooseEquipIndex), row.GetRewardNumbyIndex(mChooseEquipIndex)));
        }

        if (this && OPActivityData.Instance.GetActRecord(OPActivityModel.ActivityType.RankUp, mTableID) is { } record)
        {
            RefreshStatus(record.Status);
        }
    }

    /// <summary>Shows the display's frame effect, making it on first use.</summary>
    public void ShowEffect()
    {
        if (mCurrentEffectGo is { } fx && fx)
        {
            fx.SetActive(true);
            return;
        }

        if (DataTable.Instance.GetItemById(mChooseEquioID) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Item is null!!! Id is: {0}", mChooseEquioID));
            return;
        }

        if (mEffectTable[2] is not { } template || mHeadIcon is null)
        {
            Logger.LogError("OPRankUpItemView: the frame effect " + EffectPaths[0] + " is missing");
            return;
        }

        SceneObject effect = template.Instantiate(mHeadIcon);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        effect.GetOrAddComponent<QueueSetter>().queue = 3100;
        mCurrentEffectGo = effect;
    }

    /// <summary>Hides the display's frame effect, if any.</summary>
    public void HideEffect()
    {
        if (mCurrentEffectGo is { } fx && fx)
        {
            fx.SetActive(false);
        }
    }

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    // A player's choice of a cell: that item on display, with its frame glowing.
    private void OnChooseEquip(int idx, int id, int count)
    {
        mChooseEquipIndex = idx;
        RefreshEquip(id, count);
        ShowEffect();
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mRankUpGo = FindChild("Button - RankUp");
        mTakeRewardGo = FindChild("Button - TakeReward");
        mAlreadyTakeGo = FindChild("Sprite - AlreadyTake");
        mEquipName = SceneObject.Find("Display/Label - Name")?.GetComponent<Label>();
        mEquipInfo = SceneObject.Find("Display/Label - Info")?.GetComponent<Label>();
        mHeadIcon = SceneObject.Find("Display/HeadIcon");
        mHeadFrame = SceneObject.Find("Display/HeadIcon/Sprite - Frame")?.GetComponent<Sprite>();
        mHeadTexture = SceneObject.Find("Display/HeadIcon/Texture - Icon")?.GetComponent<TextureWidget>();
        mHeadCount = SceneObject.Find("Display/HeadIcon/Label - Count")?.GetComponent<Label>();
        if (FindChild("Equip") is { } holder)
        {
            foreach (SceneObject slot in holder.Children)
            {
                RewardCell cell = slot.GetOrAddComponent<RewardCell>();
                cell.UseWidgets("Texture - Icon", "Texture - Icon/Sprite - Frame", "Label - Count", "Sprite - Fragement");
                mEquipItems.Add(cell);
            }
        }

        for (int i = 0; i < EffectPaths.Length; i++)
        {
            mEffectTable[i + 2] = ResManager.Load<Template>(EffectPaths[i]);
        }

        if (mHeadIcon is { } head)
        {
            EventListener.Get(head).OnPress = OnPressHeadIcon;
        }

        AddButtonEvent(mRankUpGo, (_, _) => OnClickRankUp());
        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }
}
