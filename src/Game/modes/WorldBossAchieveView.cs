using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>
/// The world boss achievement panel: one row per damage threshold, drawn from the last info reply, the list scrolled
/// to the first reward that can be taken; an input blocker while a won hero is revealed.
/// </summary>
public sealed class WorldBossAchieveView : BaseView<WorldBossAchieveView>
{
    /// <summary>The row template.</summary>
    public const string ItemTemplatePath = "Modules/Activity/WorldBoss/WorldBossAchieveItem";

    /// <summary>The least scroll of the list.</summary>
    public const float MinAutoScrollY = 0f;

    /// <summary>The most scroll of the list.</summary>
    public const float MaxAutoScrollY = 202f;

    /// <summary>The scroll of one row.</summary>
    public const float ScrollInterval = 90f;

    private readonly List<WorldBossAchieveItemView> mItems = [];
    private ScrollView? mList;
    private SceneObject? mGrid;
    private SceneObject? mFakePanel;
    private Engine.Resources.Template? mTemplate;

    /// <summary>The rows made so far, in list order.</summary>
    public IReadOnlyList<WorldBossAchieveItemView> Items => mItems;

    /// <summary>The scroll the list was last brought to.</summary>
    public float ScrollTargetY { get; private set; }

    /// <summary>The scroll that shows the first takeable row of <paramref name="index"/> (-1: none).</summary>
    public static float ScrollFor(int index) => index < 0 ? 0f : Math.Clamp(index * ScrollInterval, MinAutoScrollY, MaxAutoScrollY);

    /// <summary>Builds or reuses a row per achievement, scrolls to the first takeable one and lays the rows out.</summary>
    public void InitUI()
    {
        WorldBossData data = WorldBossData.Instance;
        int count = data.TabAchieveList.Count;
        int firstTake = -1;
        for (int i = 0; i < count; i++)
        {
            WorldBossAchieveItemView? item = i < mItems.Count ? mItems[i] : MakeItem();
            if (item is null)
            {
                break;
            }

            item.SceneObject.SetActive(true);
            item.RefreshUI(i);
            if (firstTake < 0 && data.GetAchieveStatus(i) == WorldBossData.AchieveStatus.TakeReward)
            {
                firstTake = i;
            }
        }

        for (int i = count; i < mItems.Count; i++)
        {
            mItems[i].SceneObject.SetActive(false);
        }

        mGrid?.GetComponent<Grid>()?.Reposition();
        ScrollTargetY = ScrollFor(firstTake);
        if (mList is { } list && list)
        {
            list.Stop();
            list.MoveRelative(new Vector2(0f, ScrollTargetY - (list.Transform.LocalPosition.Y - mListRestY)));
        }
    }

    /// <summary>Shows or hides the input blocker.</summary>
    public void ShowFakePanel(bool on) => mFakePanel?.SetActive(on);

    /// <summary>The list's local position, where a row's reward tip is placed from.</summary>
    public Vector3 GetAchievePos() => mList?.Transform.LocalPosition ?? Vector3.Zero;

    private float mListRestY;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mList = FindChild("List")?.GetComponent<ScrollView>();
        mListRestY = mList?.Transform.LocalPosition.Y ?? 0f;
        mGrid = SceneObject.Find("List/Grid");
        mFakePanel = FindChild("FakePanel");
        mTemplate = TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(ItemTemplatePath);
        AddButtonEvent(FindChild("Button - Close"), (_, _) => WorldBossAchieveProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        InitUI();
    }

    private WorldBossAchieveItemView? MakeItem()
    {
        if (mTemplate is null || mGrid is null)
        {
            return null;
        }

        SceneObject row = mTemplate.Instantiate(mGrid);
        row.Transform.LocalPosition = Vector3.Zero;
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        WorldBossAchieveItemView item = row.GetComponent<WorldBossAchieveItemView>() ?? row.AddComponent<WorldBossAchieveItemView>();
        mItems.Add(item);
        return item;
    }
}
