using Engine.Scene;
using TQ.Battle.State;
using TQ.Core.Base;

/// <summary>The prompt between two rounds: its button moves the resting battle on to the next round, once.</summary>
public sealed class GoIntoNextRoundView : BaseView
{
    /// <inheritdoc/>
    protected override void OnCreated() => AddButtonEvent(FindChild("Button"), OnClickButton);

    /// <summary>The button: while the battle rests between rounds it goes on and the prompt closes; in any other state nothing happens.</summary>
    public void OnClickButton(SceneObject? sender, object? param)
    {
        StateManager machine = StateManager.Instance;
        if (machine.GetCurStateDef() != StateDefine.D_RestBetweenRound)
        {
            return;
        }

        machine.ChangeState(StateDefine.D_GotoNextRound);
        GoIntoNextRoundProxy.Hide();
    }
}
