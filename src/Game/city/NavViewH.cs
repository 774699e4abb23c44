using TQ;
using TQ.Core.Base;

/// <summary>The main city's bottom navigation bar's view.</summary>
public sealed class NavViewH : BaseView
{
    /// <summary>The view while its bar exists.</summary>
    public static NavViewH? Instance;

    /// <summary>How often the bar was asked to show its battle guide.</summary>
    public int BattleGuideCalls { get; private set; }

    /// <summary>Shows the battle guide; the guide comes with the main city, until then the call is counted and logged.</summary>
    public void ShowBattleGuide()
    {
        BattleGuideCalls++;
        Logger.Log("NavViewH.ShowBattleGuide");
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
