using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>A drama at the start of a round: the round-opening drama of a campaign stage, then the round starts.</summary>
public sealed class D_BattleDramaHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleDrama;

    /// <summary>
    /// Plays the before-battle drama of the current stage for a campaign or newbie battle, the machine
    /// standing still and the interface hidden meanwhile; at its end, or at once when there is none, the
    /// stage is marked seen and <paramref name="goOn"/> continues the battle. Other battle types go on at once.
    /// </summary>
    public static void PlayBeforeBattleDrama(Action goOn)
    {
        ArgumentNullException.ThrowIfNull(goOn);
        BattleData data = BattleData.Instance;
        if (data.battleType is not (BattleType.Campaign or BattleType.NewBie))
        {
            goOn();
            return;
        }

        int stage = data.dungeonId;
        StateManager machine = StateManager.Instance;
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            DramaProxy.FinishShowBeforeBattleDrama(stage);
            machine.isShowDrama = false;
            BattleModle.Instance.ShowUIForDrama();
            goOn();
        });
        BattleModle.Instance.HideUIForDrama();
        machine.isShowDrama = true;
        DramaProxy.ShowBeforeBattleDrama(stage);
    }

    /// <inheritdoc/>
    public void OnStart()
    {
        BattleData data = BattleData.Instance;
        int round = data.curRound;
        int stage = data.dungeonId;
        if (data.battleType != BattleType.Campaign || round is < 1 or > 4)
        {
            StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
            return;
        }

        var state = (DramaProxy.BattlingState)(round - 1);
        if (DramaProxy.HasShowBattlingDrama(state, stage))
        {
            StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
            return;
        }

        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            DramaProxy.FinishBattlingDrama(state, stage);
            BattleModle.Instance.ShowUIForDrama();
            StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
        });
        BattleModle.Instance.HideUIForDrama();
        DramaProxy.ShowBattlingDrama(state, stage);
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
