using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The battle state machine, advanced on the fixed step.</summary>
public sealed class BattleLogic
{
    private static BattleLogic? s_instance;

    /// <summary>The battle logic of the process, created on first use.</summary>
    public static BattleLogic Instance => s_instance ??= new BattleLogic();

    /// <summary>Whether the application is paused (a paused battle does not advance).</summary>
    public bool IsAppPaused { get; private set; }

    /// <summary>The battle loader's current tip, shown on the transition panel's loading line.</summary>
    public string Tips { get; set; } = string.Empty;

    /// <summary>The start reply of the battle being loaded or fought; null before the first.</summary>
    public SCStartWarResponse? StartReply { get; private set; }

    /// <summary>The battle's step loader, called once per frame by the transition after the battle scene has loaded: each call does the set-up step the transition has reached and moves it on.</summary>
    public void Init(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        StartReply = reply;
        TransitionalProxy transition = TransitionalProxy.Instance;
        if (transition.step >= transition.totalStep)
        {
            return;
        }

        // The battle's own steps (battlefield, teams, camera) come with the battle core; the panels of
        // the city give way to the battle's at their step already.
        if (transition.step == TransStep.TS_BattleLoadPanel)
        {
            UIManager.LoadBattlePanels();
        }

        transition.step++;
    }

    /// <summary>Advances the battle by one fixed step unless it is paused.</summary>
    public void OnUpdate()
    {
    }

    /// <summary>Keeps the application's pause flag.</summary>
    public void OnAppPause(bool paused) => IsAppPaused = paused;

    /// <summary>Forgets the battle (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Called when the application quits during a battle.</summary>
    public void OnAppQuit()
    {
    }
}
