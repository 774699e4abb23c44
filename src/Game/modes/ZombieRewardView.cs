using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The zombie kill rewards: the kill count and one row per open milestone with its progress and claim button.</summary>
public sealed class ZombieRewardView : BaseView<ZombieRewardView>
{
    private static Template? s_itemTemplate;
    private readonly List<ZombieRewardListItem> mRows = [];
    private SceneObject? mGrid;

    /// <summary>The row views made so far, the used ones first.</summary>
    public IReadOnlyList<ZombieRewardListItem> Rows => mRows;

    /// <summary>The list's local position, where the reward tips are placed from.</summary>
    public Vector3 GetZombieRewardPos() => SceneObject.Find("List")?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Fills the header and one row per milestone; rows beyond them are hidden.</summary>
    public void ZombieRewardUpdate(IReadOnlyList<Tab_ZombieIntegral> milestones, int kills)
    {
        ArgumentNullException.ThrowIfNull(milestones);
        mGrid ??= SceneObject.Find("List/Grid");
        SetText(FindComponent<Label>("Label - KillNum"), TableText.Format(Localization.Get("UI_Zombie_KillNum"), kills));
        for (int i = 0; i < milestones.Count; i++)
        {
            if (i >= mRows.Count)
            {
                s_itemTemplate ??= Assets.Load<Template>(ZombieRewardProxy.ListItemPath);
                if (s_itemTemplate is null || mGrid is null)
                {
                    Logger.LogError("ZombieRewardView: the row template " + ZombieRewardProxy.ListItemPath + " is missing");
                    break;
                }

                SceneObject made = s_itemTemplate.Instantiate(mGrid);
                made.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
                made.Transform.LocalPosition = Vector3.Zero;
                made.Transform.LocalRotation = Quaternion.Identity;
                made.Transform.LocalScale = Vector3.One;
                mRows.Add(made.GetOrAddComponent<ZombieRewardListItem>());
            }

            mRows[i].SceneObject.SetActive(true);
            mRows[i].RefreshUI(milestones[i], kills);
        }

        for (int i = milestones.Count; i < mRows.Count; i++)
        {
            mRows[i].SceneObject.SetActive(false);
        }

        mGrid?.GetComponent<Grid>()?.Reposition();
        SceneObject.Find("List")?.GetComponent<ScrollView>()?.ResetPosition();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => ZombieRewardProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Instance = this;

    /// <summary>Forgets the loaded row template (test resets).</summary>
    internal static new void Forget() => s_itemTemplate = null;
}
