using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The treasure cave screen: the slots side by side in a horizontal strip showing one at a time, moved by the arrows
/// and by swipes of at least <see cref="SwipeDistance"/> units; the help and close buttons.
/// </summary>
public sealed class TreasureCaveView : BaseView<TreasureCaveView>
{
    /// <summary>The width of one slot item.</summary>
    public const float mCaveItemWidth = 860f;

    /// <summary>The shortest swipe that moves the strip.</summary>
    public const float SwipeDistance = 258f;

    private readonly List<TreasureCaveItemView> mItems = [];
    private SceneObject? mGrid;
    private SceneObject? mClose;
    private SceneObject? mLeft;
    private SceneObject? mRight;
    private Vector2 mSwipeStart;

    /// <summary>The slot items made so far.</summary>
    public IReadOnlyList<TreasureCaveItemView> Items => mItems;

    /// <summary>Whether the left arrow shows.</summary>
    public bool LeftShown => mLeft?.ActiveSelf ?? false;

    /// <summary>Whether the right arrow shows.</summary>
    public bool RightShown => mRight?.ActiveSelf ?? false;

    /// <summary>The item of the current slot, or null.</summary>
    public TreasureCaveItemView? CurrentItem => ItemOf(TreasureCaveData.Instance.CurrentCaveIndex);

    /// <summary>Rebuilds every slot item, moves the strip to the current slot at once and sets the arrows.</summary>
    public void RefreshUI()
    {
        FindWidgets();
        TreasureCaveData data = TreasureCaveData.Instance;
        int count = data.TreasureCaveMaxCount;
        for (int i = 0; i < count; i++)
        {
            if (i >= mItems.Count)
            {
                if (TreasureCaveModel.Instance.ItemTemplate is not { } template || mGrid is null)
                {
                    Logger.LogError("TreasureCaveView: the slot item template " + TreasureCaveModel.ItemTemplatePath + " is missing");
                    break;
                }

                SceneObject made = template.Instantiate(mGrid);
                made.Name = "Cave" + i.ToString(CultureInfo.InvariantCulture);
                made.Transform.LocalPosition = Vector3.Zero;
                made.Transform.LocalScale = Vector3.One;
                mItems.Add(made.GetComponent<TreasureCaveItemView>() ?? made.AddComponent<TreasureCaveItemView>());
            }

            mItems[i].SceneObject.SetActive(true);
            mItems[i].RefreshUI(i);
        }

        for (int i = count; i < mItems.Count; i++)
        {
            mItems[i].SceneObject.SetActive(false);
        }

        mGrid?.GetComponent<Grid>()?.Reposition();
        MoveToCurrent(false);
        UpdateArrows();
    }

    /// <summary>Refreshes one slot's item when it exists.</summary>
    public void RefreshUI(int slot) => ItemOf(slot)?.RefreshUI(slot);

    /// <summary>Every item shows the current speed-up price.</summary>
    public void RefreshAccPrice() => mItems.ForEach(i => i.RefreshAccPrice());

    /// <summary>Every item refreshes its hook timer.</summary>
    public void RefreshHookTimer() => mItems.ForEach(i => i.RefreshHookTimer());

    /// <summary>Every item restores its effects (a screen that covered the cave has closed).</summary>
    public void RecoverEffect() => mItems.ForEach(i => i.RecoverEffect());

    /// <summary>The next slot, when there is one.</summary>
    public void OnClickRight() => Move(+1);

    /// <summary>The slot before, when there is one.</summary>
    public void OnClickLeft() => Move(-1);

    /// <summary>A swipe from <paramref name="start"/> to <paramref name="end"/>: leftwards by the swipe distance or more shows the next slot, rightwards the one before.</summary>
    public void OnSwipe(Vector2 start, Vector2 end)
    {
        if (start.X - end.X >= SwipeDistance)
        {
            Move(+1);
        }
        else if (end.X - start.X >= SwipeDistance)
        {
            Move(-1);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        RefreshUI();
        TreasureCaveModel.Instance.RequestFetchTreasureCave();
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    private TreasureCaveItemView? ItemOf(int slot) => slot >= 0 && slot < mItems.Count ? mItems[slot] : null;

    private void Move(int step)
    {
        TreasureCaveData data = TreasureCaveData.Instance;
        int target = data.CurrentCaveIndex + step;
        if (target < 0 || target >= data.TreasureCaveMaxCount)
        {
            return;
        }

        HideStartTutorial();
        data.CurrentCaveIndex = target;
        MoveToCurrent(true);
        UpdateArrows();
        RefreshHookTimer();
        RecoverEffect();
        if (CurrentItem is { } item)
        {
            item.ShowTutorial(item.CurCavStatus);
        }
    }

    // The start's pointer belongs to the slot shown; it goes when the slot or the screen goes.
    private static void HideStartTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_treasure_start_1)
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    private void MoveToCurrent(bool animated)
    {
        if (mGrid is null)
        {
            return;
        }

        Vector3 at = mGrid.Transform.LocalPosition;
        SpringPosition.Begin(mGrid, at with { X = -mCaveItemWidth * TreasureCaveData.Instance.CurrentCaveIndex }, animated ? 20f : 9999f);
    }

    private void UpdateArrows()
    {
        int count = TreasureCaveData.Instance.TreasureCaveMaxCount;
        int index = TreasureCaveData.Instance.CurrentCaveIndex;
        mLeft?.SetActive(count > 0 && index > 0);
        mRight?.SetActive(count > 0 && index < count - 1);
    }

    private void FindWidgets()
    {
        if (mGrid is not null)
        {
            return;
        }

        mGrid = SceneObject.Find("Strip/Grid");
        mLeft = FindChild("Button - Left");
        mRight = FindChild("Button - Right");
        AddButtonEvent(mLeft, (_, _) => OnClickLeft());
        AddButtonEvent(mRight, (_, _) => OnClickRight());
        AddButtonEvent(FindChild("Button - Help"), (_, _) =>
        {
            HideStartTutorial();
            GameRuleProxy.Show(RuleType.TREASURE_CAVE);
        });
        mClose = FindChild("Button - Close");
        AddButtonEvent(mClose, (_, _) => OnClickClose());
        SceneObject? swipe = FindChild("SwipeArea");
        AddSlideStartEvent(swipe, (obj, _) => mSwipeStart = obj.GetComponent<UISlideEvent>()?.StartPosition ?? Vector2.Zero);
        AddSlideLeftOverEvent(swipe, (obj, _) => OnSwipe(mSwipeStart, Pointer(obj)));
        AddSlideRightOverEvent(swipe, (obj, _) => OnSwipe(mSwipeStart, Pointer(obj)));
    }

    // The close button and the back key.
    private static void OnClickClose()
    {
        HideStartTutorial();
        TreasureCaveProxy.Hide();
    }

    private static Vector2 Pointer(SceneObject obj) => obj.GetComponentInParent<UIRoot>()?.PointerPosition ?? Vector2.Zero;
}
