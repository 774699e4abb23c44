using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Configs;
using static TQ.Battle.Logic.BattleModle;

/// <summary>The battle screen's item tray: the button fanning three item buttons out, the HP and rage item icons with their cooldowns, and the cards' target arrows.</summary>
public sealed partial class BattleView
{
    /// <summary>Seconds the tray takes to fan out or fold.</summary>
    public const float ItemTweenSeconds = 0.1f;

    /// <summary>The selection effect made under the two item icons.</summary>
    public const string ItemSelectEffectPath = "Common/Effect/Battle_Effect_Item_dianxuan";

    /// <summary>The target arrow's rest and low positions on a card.</summary>
    public static readonly Vector3 ArrowTop = new(0f, 86f, 0f), ArrowLow = new(0f, 76f, 0f);

    /// <summary>The HP item is chosen and waits for a target card.</summary>
    public static bool HpBackExist;

    /// <summary>The rage item is chosen and waits for a target card.</summary>
    public static bool RageBackExist;

    /// <summary>The HP item's cooldown runs.</summary>
    public static bool HpCDStart;

    /// <summary>The rage item's cooldown runs.</summary>
    public static bool RageCDStart;

    /// <summary>The HP item's full cooldown, seconds.</summary>
    public static float TabHpItemCD;

    /// <summary>The rage item's full cooldown, seconds.</summary>
    public static float TabRageItemCD;

    /// <summary>The HP item's elapsed cooldown, seconds.</summary>
    public static float m_HpcdTime;

    /// <summary>The rage item's elapsed cooldown, seconds.</summary>
    public static float m_RagecdTime;

    /// <summary>The tray button.</summary>
    public SceneObject? mSpriteButton;

    /// <summary>The first item button (the HP item).</summary>
    public SceneObject? mItem1;

    /// <summary>The second item button (the rage item).</summary>
    public SceneObject? mItem2;

    /// <summary>The third item button.</summary>
    public SceneObject? mItem3;

    /// <summary>The tray.</summary>
    public SceneObject? mItemGroup;

    /// <summary>The full-screen catcher of taps while an item is chosen.</summary>
    public SceneObject? mEmptyCollider;

    /// <summary>The HP item's selection effect.</summary>
    public SceneObject? mEffect_HpItem;

    /// <summary>The rage item's selection effect.</summary>
    public SceneObject? mEffect_RageItem;

    /// <summary>The HP and rage item icons.</summary>
    public ToolIconView?[] mToolIconView = new ToolIconView?[2];

    /// <summary>The tray is folded and the next tap fans it out.</summary>
    public bool ItemButton = true;

    /// <summary>The own combatants meeting the arena's HP refill condition.</summary>
    public List<AutoAddHpMpInfo> mMyTeamInArenaMeetConditionHP = [];

    /// <summary>The own combatants meeting the arena's rage refill condition.</summary>
    public List<AutoAddHpMpInfo> mMyTeamInArenaMeetConditionMP = [];

    /// <summary>The enemy combatants meeting the arena's HP refill condition.</summary>
    public List<AutoAddHpMpInfo> mEnemyTeamInArenaMeetConditionHP = [];

    /// <summary>The enemy combatants meeting the arena's rage refill condition.</summary>
    public List<AutoAddHpMpInfo> mEnemyTeamInArenaMeetConditionMP = [];

    /// <summary>Puts the items' cooldown and choice values back for the next battle.</summary>
    public static void ResetItemData()
    {
        (HpBackExist, RageBackExist, HpCDStart, RageCDStart) = (false, false, false, false);
        (TabHpItemCD, TabRageItemCD, m_HpcdTime, m_RagecdTime) = (0f, 0f, 0f, 0f);
    }

    // The tray's widgets, its selection effects and its taps; run once the screen's own widgets are bound.
    private void BindItemTray()
    {
        mItemGroup = FindChild("ItemGroup");
        mSpriteButton = FindChild("Sprite - Button", mItemGroup);
        mItem1 = FindChild("Item1", mItemGroup);
        mItem2 = FindChild("Item2", mItemGroup);
        mItem3 = FindChild("Item3", mItemGroup);
        mEmptyCollider = FindChild("EmptyCollider");
        mEffect_HpItem = mItem1 is null ? null : MakeCardEffect(mItem1, ItemSelectEffectPath);
        mEffect_RageItem = mItem2 is null ? null : MakeCardEffect(mItem2, ItemSelectEffectPath);
        mToolIconView[0] = mItem1?.GetComponentInChildren<ToolIconView>(true);
        mToolIconView[1] = mItem2?.GetComponentInChildren<ToolIconView>(true);
        foreach (ToolIconView? icon in mToolIconView)
        {
            icon?.InitUI();
        }

        AddButtonEvent(mSpriteButton, OnClickRelease);
        AddButtonEvent(mItem1, OnClickHpRecover);
        AddButtonEvent(mItem2, OnClickRageRecover);
        AddButtonEvent(mEmptyCollider, OnClickEmptyCollider);
    }

    /// <summary>Hands the listed battle items to the two icons in order, skipping items whose effect skill is missing.</summary>
    public IEnumerator InitItemUI()
    {
        int next = 0;
        foreach (BattleItemInfo item in BattleModle.Instance.BattleItemList.ToArray())
        {
            if (item.BItemType is BattleItemType.Recover or BattleItemType.Rage && DataTable.Instance.GetSkillById(item.PropAttr) is null)
            {
                Logger.LogError(SafeFormat("The Tab_Skill with id '{0}' doesn't exist!", item.PropAttr));
                continue;
            }

            if (next >= mToolIconView.Length)
            {
                yield break;
            }

            if (mToolIconView[next++] is { } icon && icon)
            {
                yield return icon.InitData(item);
            }
        }
    }

    /// <summary>The icons' items, looks and masks as the choice and cooldown values stand.</summary>
    public void UpdateToolState()
    {
        List<BattleItemInfo> items = BattleModle.Instance.BattleItemList;
        for (int i = 0; i < mToolIconView.Length; i++)
        {
            mToolIconView[i]?.UpdateData(null);
        }

        for (int i = 0; i < mToolIconView.Length && i < items.Count; i++)
        {
            mToolIconView[i]?.UpdateData(items[i]);
        }

        SetActive(mEmptyCollider, false);
        IconState(mToolIconView[0], HpBackExist, HpCDStart);
        IconState(mToolIconView[1], RageBackExist, RageCDStart);
    }

    private void IconState(ToolIconView? icon, bool chosen, bool cooling)
    {
        if (icon is null || !icon)
        {
            return;
        }

        if (chosen)
        {
            icon.BeginClickState();
            SetActive(mEmptyCollider, true);
        }
        else
        {
            icon.BeginNormalState();
            for (int i = 0; i < UnitCount; i++)
            {
                ItemChooseArrow(false, i);
            }
        }

        if (cooling)
        {
            icon.BeginMaskState();
        }
    }

    /// <summary>The tray button: fans the three item buttons out, or folds them back unless an item is chosen.</summary>
    public void OnClickRelease(SceneObject btn, object? param)
    {
        if (!Ready())
        {
            return;
        }

        SceneObject?[] items = [mItem1, mItem2, mItem3];
        if (ItemButton)
        {
            SetActive(FindChild("Sprite - Bg1"), false);
            SetActive(FindChild("Sprite - Bg2"), true);
            SetHit(mSpriteButton, false);
            for (int k = 0; k < items.Length; k++)
            {
                if (items[k] is not { } item || !item)
                {
                    continue;
                }

                item.SetActive(true);
                SetActive(FindChild("Sprite - Back" + (k + 1).ToString(CultureInfo.InvariantCulture)), false);
                TweenPosition move = item.TweenLocalPosition(item.Transform.LocalPosition + BattleData.ItemOffset[k], ItemTweenSeconds);
                if (k == items.Length - 1)
                {
                    move.AddOnFinished(ItemRelease, oneShot: true);
                }
            }

            return;
        }

        if (HpBackExist || RageBackExist)
        {
            return;
        }

        SetActive(FindChild("Sprite - Bg1"), true);
        SetActive(FindChild("Sprite - Bg2"), false);
        SetHit(mSpriteButton, false);
        for (int k = 0; k < items.Length; k++)
        {
            if (items[k] is not { } item || !item)
            {
                continue;
            }

            SetHit(item, false);
            TweenPosition move = item.TweenLocalPosition(item.Transform.LocalPosition - BattleData.ItemOffset[k], ItemTweenSeconds);
            if (k == items.Length - 1)
            {
                move.AddOnFinished(ItemComeBack, oneShot: true);
            }
        }
    }

    /// <summary>The tray has fanned out: its buttons take taps.</summary>
    public void ItemRelease()
    {
        foreach (SceneObject? item in (SceneObject?[])[mItem1, mItem2, mItem3, mSpriteButton])
        {
            SetHit(item, true);
        }

        ItemButton = false;
    }

    /// <summary>The tray has folded: the item buttons hide and the tray button takes taps.</summary>
    public void ItemComeBack()
    {
        foreach (SceneObject? item in (SceneObject?[])[mItem1, mItem2, mItem3])
        {
            SetActive(item, false);
        }

        SetHit(mSpriteButton, true);
        ItemButton = true;
    }

    /// <summary>A tap on the HP item; using items is not offered.</summary>
    public void OnClickHpRecover(SceneObject btn, object? param)
    {
    }

    /// <summary>A tap on the rage item; using items is not offered.</summary>
    public void OnClickRageRecover(SceneObject btn, object? param)
    {
    }

    /// <summary>The catcher swallows the tap.</summary>
    public void OnClickEmptyCollider(SceneObject btn, object? param) => Ready();

    /// <summary>Shows or hides card index <paramref name="index"/>'s target arrow; a shown arrow bobs between its two heights.</summary>
    public void ItemChooseArrow(bool show, int index)
    {
        if (BottomGameObject is not { } bottom || !bottom || bottom.ChildCount == 0
            || Card(index + 1)?.Find("ItemChooseArrow") is not { } arrow)
        {
            return;
        }

        if (arrow.ActiveSelf == show)
        {
            return;
        }

        arrow.SetActive(show);
        if (show && arrow.GetComponent<TweenPosition>() is { } bob)
        {
            bob.From = ArrowTop;
            bob.To = ArrowLow;
        }
    }

    /// <summary>Each card's target arrow as the chosen item and the card's bars stand.</summary>
    public void CheckArrowState()
    {
        for (int i = 0; i < UnitCount; i++)
        {
            float hp = HpSlider[i] is { } hpBar && hpBar ? hpBar.Value : 0f;
            float rage = RageSlider[i] is { } rageBar && rageBar ? rageBar.Value : 0f;
            if (hp <= 0f || (HpBackExist && hp >= 1f) || (RageBackExist && rage >= 1f))
            {
                ItemChooseArrow(false, i);
            }
            else if (HpBackExist || RageBackExist)
            {
                ItemChooseArrow(true, i);
            }
        }
    }

    // The items' cooldowns, one fixed step.
    private void UpdateItemCD()
    {
        float step = FixedStepSeconds;
        if (HpCDStart)
        {
            m_HpcdTime += step;
            HpCDStart = m_HpcdTime < TabHpItemCD;
            mToolIconView[0]?.UpdateSlider(TabHpItemCD > 0f ? Math.Max(0f, 1f - (m_HpcdTime / TabHpItemCD)) : 0f);
        }

        if (RageCDStart)
        {
            m_RagecdTime += step;
            RageCDStart = m_RagecdTime < TabRageItemCD;
            mToolIconView[1]?.UpdateSlider(TabRageItemCD > 0f ? Math.Max(0f, 1f - (m_RagecdTime / TabRageItemCD)) : 0f);
        }
    }

    /// <summary>Ends the HP item's cooldown at the next fixed step.</summary>
    public void ForceClearHpCD()
    {
        if (HpCDStart)
        {
            m_HpcdTime = TabHpItemCD;
        }
    }

    /// <summary>Ends the rage item's cooldown at the next fixed step.</summary>
    public void ForceClearRageCD()
    {
        if (RageCDStart)
        {
            m_RagecdTime = TabRageItemCD;
        }
    }

    /// <summary>The HP item's remaining cooldown, 0 when none runs; 5 seconds more while a guide runs.</summary>
    public float GetHpItemLeftTime() => (HpCDStart ? Math.Max(0f, TabHpItemCD - m_HpcdTime) : 0f) + (mInGuide ? 5f : 0f);

    /// <summary>Hides the tray (a rescue battle).</summary>
    public void HideToolItems() => SetActive(mItemGroup, false);

    /// <summary>Hides both item icons (the prologue battle).</summary>
    public void HideToolItemForNewBieWar()
    {
        foreach (ToolIconView? icon in mToolIconView)
        {
            if (icon is not null && icon)
            {
                icon.SceneObject.SetActive(false);
            }
        }
    }

    private static void SetHit(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<HitBox>() is { } hit)
        {
            hit.Enabled = on;
        }
    }
}
