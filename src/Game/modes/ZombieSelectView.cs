using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The six difficulties of the chosen zombie map with their stars; a difficulty stays locked until the one before it
/// has a star. A tap with no challenge left offers the VIP screen; a locked one says so; an open one opens its detail.
/// </summary>
public sealed class ZombieSelectView : BaseView<ZombieSelectView>
{
    /// <summary>The difficulties of a map.</summary>
    public const int Difficulties = 6;

    private readonly List<ZombieSelectItemView> mItems = [];

    /// <summary>The difficulty items, in order.</summary>
    public IReadOnlyList<ZombieSelectItemView> Items => mItems;

    /// <summary>Whether difficulty <paramref name="index"/> is locked given each difficulty's stars: locked when it and the one before have none.</summary>
    public static bool IsLocked(IReadOnlyList<int> stars, int index)
    {
        ArgumentNullException.ThrowIfNull(stars);
        bool own = index < stars.Count && stars[index] > 0;
        bool before = index == 0 || (index - 1 < stars.Count && stars[index - 1] > 0);
        return !own && !before;
    }

    /// <summary>Fills the items, the title and the challenges label from the chosen map.</summary>
    public void Fill()
    {
        Bind();
        ZombieSelectModel model = ZombieSelectModel.Instance;
        if (DataTable.Instance.GetZombieSelectById(model.CurZomId) is not { } row)
        {
            return;
        }

        int[] stars = [.. Enumerable.Range(0, Math.Min(Difficulties, row.GetDungeonIDCount())).Select(i => model.GetZombiePBDungeonStarById(row.GetDungeonIDbyIndex(i)))];
        for (int i = 0; i < mItems.Count; i++)
        {
            int star = i < stars.Length ? stars[i] : 0;
            mItems[i].ShowStars(star);
            mItems[i].SetLock(IsLocked(stars, i));
        }

        SetText(FindComponent<Label>("Label - Title"), row.Name ?? string.Empty);
        UpdateLeftTimes();
        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_difficulty_select_1) && mItems.Count > 0)
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_difficulty_select_1, mItems[0].SceneObject.Transform, SceneObject.Transform, null);
        }
    }

    /// <summary>The challenges label: left over the allowance.</summary>
    public void UpdateLeftTimes()
    {
        ZombieSelectModel model = ZombieSelectModel.Instance;
        SetText(FindComponent<Label>("Label - LeftTimes"), string.Format(CultureInfo.InvariantCulture, "{0}/{1}", model.ChallengeLeftTimes, model.m_challengeMaxTimes));
    }

    /// <summary>A tap on difficulty <paramref name="index"/>.</summary>
    public void OnClickItem(int index)
    {
        ZombieSelectModel model = ZombieSelectModel.Instance;
        if (model.ChallengeLeftTimes <= 0)
        {
            MessageBoxProxy.Show(Localization.Get("UI_Zombie_Reward_NoTimes"), _ => VipProxy.Show(false, 0), cancelEvent: MessageBoxProxy.JustCancel);
            return;
        }

        if (DataTable.Instance.GetZombieSelectById(model.CurZomId) is not { } row || index < 0 || index >= mItems.Count)
        {
            return;
        }

        if (mItems[index].m_isLock)
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED"));
            return;
        }

        model.CurDunId = row.GetDungeonIDbyIndex(index);
        ZombieDetailProxy.Show(index, mItems[index].m_numOfStar);
        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_difficulty_select_1) && DramaProxy.CurrentTutorialId == DramaProxy.tutorial_difficulty_select_1)
        {
            DramaProxy.FinishTutorialDrama(true, null);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => ZombieSelectProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Fill();
    }

    private void Bind()
    {
        if (mItems.Count > 0)
        {
            return;
        }

        for (int i = 0; i < Difficulties; i++)
        {
            if (SceneObject.Find("Difficulties/Button - Difficulty" + i.ToString(CultureInfo.InvariantCulture)) is not { } button)
            {
                break;
            }

            int index = i;
            mItems.Add(button.GetOrAddComponent<ZombieSelectItemView>());
            AddButtonEvent(button, (_, _) => OnClickItem(index));
        }
    }
}
