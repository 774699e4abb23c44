using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The rune slot screen: a formation's five slots, open by level, touched to pick a rune or to see the one in
/// place; one-key equip fills the open slots with the best runes. The slots change only through a reply.
/// </summary>
public sealed class RuneEquipView : BaseView<RuneEquipView>
{
    /// <summary>The slot views made so far, in list order.</summary>
    public List<RuneEquipItemView> mCachedSlotItemList = [];

    /// <summary>In view and by-list modes, whether some slot holds a rune.</summary>
    public bool isShowRune;

    /// <summary>The slot list.</summary>
    public SceneObject? mSlotList;

    /// <summary>The slots' grid.</summary>
    public Grid? mGrid;

    /// <summary>The hint of a list without runes.</summary>
    public SceneObject? mNoRune;

    /// <summary>The one-key button.</summary>
    public SceneObject? mOneKeyBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>The slot list's local position.</summary>
    public Vector3 GetRuneSlotPos() => mSlotList?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Sets the buttons for the mode, then draws the slots.</summary>
    public void InitUI()
    {
        SwitchType();
        RefreshSlot();
    }

    /// <summary>The one-key button in operate mode only; by-list mode keeps the template's.</summary>
    public void SwitchType()
    {
        RuneEquipModel model = RuneEquipModel.Instance;
        if (!model.IsUsingList())
        {
            mOneKeyBtn?.SetActive(model.IsCanOperate());
        }
    }

    /// <summary>Draws the slots: every slot in operate mode, locked beyond the player's open count; only filled slots otherwise.</summary>
    public void RefreshSlot()
    {
        RuneEquipModel model = RuneEquipModel.Instance;
        List<RuneSlot> slots = model.mCurrentSlotList;
        if (model.IsCanOperate())
        {
            mNoRune?.SetActive(false);
            RuneEquipData.GetRuneEquipMaxCount(PlayerData.Instance.Level);
            for (int i = 0; i < slots.Count; i++)
            {
                SlotView(i)?.RefreshUI(slots[i], i >= RuneEquipData.RuneEquipMaxCount);
            }

            mGrid?.Reposition();
            return;
        }

        isShowRune = slots.Exists(slot => slot.mSlotRune is not null);
        mNoRune?.SetActive(!isShowRune);
        if (!isShowRune)
        {
            return;
        }

        if (model.IsUsingList())
        {
            RuneEquipData.RuneEquipMaxCount = RuneEquipData.RuneSlotMaxCount;
        }
        else
        {
            RuneEquipData.GetRuneEquipMaxCount(model.ViewedLevel);
        }

        if (slots.Count > RuneEquipData.RuneSlotMaxCount)
        {
            return;
        }

        for (int position = slots.Count; position < RuneEquipData.RuneSlotMaxCount; position++)
        {
            slots.Add(new RuneSlot(position, null));
        }

        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].mSlotRune is not null)
            {
                SlotView(i)?.RefreshUI(slots[i], i >= RuneEquipData.RuneEquipMaxCount);
            }
        }

        mGrid?.Reposition();
    }

    /// <summary>
    /// One-key equip: the best runes (level, then kind) for the open slots, sent as copies; the screen's slots keep
    /// what they hold until the reply. A single open slot already holding the best rune's kind sends nothing.
    /// </summary>
    public void OnClickOneKeyEquip()
    {
        if (RuneData.Instance.RuneList.Count == 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_RuneEquipPanel_HaveNoRune"));
            return;
        }

        RuneListModel list = RuneListModel.Instance;
        list.RefreshRuneList(RuneListModel.RuneListType.ALL_RUNE_SORT);
        List<RuneVo> best = list.mCurrentRuneList;
        List<RuneSlot> slots = RuneEquipModel.Instance.mCurrentSlotList;
        var request = new List<RuneSlot>();
        RuneVo? held = null;
        for (int i = 0; i < RuneEquipData.RuneEquipMaxCount && i < slots.Count; i++)
        {
            held = slots[i].mSlotRune;
            request.Add(new RuneSlot(slots[i].mSlotIndex, i < best.Count ? best[i] : null));
        }

        if (request.Count == 1 && held is not null && held.TabRuneID == request[0].mSlotRune?.TabRuneID)
        {
            MsgTipsProxy.Show(Localization.Get("UI_RuneEquipPanel_EquipSuccess"));
            return;
        }

        RuneEquipModel.Instance.RequestRuneEquipOP(TeamModel.Instance.mTeamType, RuneEquipModel.RuneEquipFunc.EQUIP_RUNE_FUNC, request);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mSlotList = SceneObject.Find("Anchor/SlotList");
        mGrid = SceneObject.Find("Anchor/SlotList/Grid")?.GetComponent<Grid>();
        mNoRune = SceneObject.Find("Anchor/SlotList/Label - NoRune");
        mOneKeyBtn = SceneObject.Find("Anchor/Button - OneKeyEquip");
        mCloseBtn = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mOneKeyBtn, (_, _) => OnClickOneKeyEquip());
        AddButtonEvent(mCloseBtn, (_, _) => RuneEquipProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => InitUI();

    // The view at list position i, made under the grid when there is none yet.
    private RuneEquipItemView? SlotView(int i)
    {
        if (i < mCachedSlotItemList.Count)
        {
            return mCachedSlotItemList[i];
        }

        if (RuneEquipModel.Instance.ItemTemplate is not { } template || mGrid is null)
        {
            return null;
        }

        SceneObject made = template.Instantiate();
        made.Name = "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        made.Transform.SetParent(mGrid.Transform, false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.LocalScale = Vector3.One;
        RuneEquipItemView view = made.GetComponent<RuneEquipItemView>() ?? made.AddComponent<RuneEquipItemView>();
        mCachedSlotItemList.Add(view);
        return view;
    }
}
