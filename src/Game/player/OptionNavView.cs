using Engine.Scene;
using TQ.Core.Base;

/// <summary>The chooser of the ways to gain player experience: the daily tasks, the normal and the elite campaign.</summary>
public sealed class OptionNavView : BaseView<OptionNavView>
{
    /// <summary>The holder of the choice buttons, in <see cref="NavType"/> order.</summary>
    public SceneObject? mListTrans;

    /// <summary>The position of a choice button under "List".</summary>
    public enum NavType
    {
        /// <summary>The daily tasks.</summary>
        DailyTask = 0,

        /// <summary>The normal campaign.</summary>
        NormalDungeon = 1,

        /// <summary>The elite campaign.</summary>
        ElitDungeon = 2,
    }

    /// <summary>Runs the choice at <paramref name="position"/>; an unknown position does nothing and keeps the chooser open.</summary>
    public static void OnClickNav(int position)
    {
        switch ((NavType)position)
        {
            case NavType.DailyTask:
                OptionNavProxy.Hide();
                TaskMainProxy.Switch(TaskMainView.ViewType.DailyTask);
                break;
            case NavType.NormalDungeon:
                OptionNavProxy.Hide();
                CampaignProxy.ShowNormalCampaign(true);
                break;
            case NavType.ElitDungeon:
                OptionNavProxy.Hide();
                CampaignProxy.ShowElitCampaign(true);
                break;
            default:
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListTrans = FindChild("List");
        if (mListTrans is not null)
        {
            int position = 0;
            foreach (SceneObject child in mListTrans.Children.ToList())
            {
                AddButtonEvent(child, static (_, sender) => OnClickNav((int)sender!), position);
                position++;
            }
        }

        AddButtonEvent(FindChild("Button - Close"), static (_, _) => OptionNavProxy.Hide());
    }
}
