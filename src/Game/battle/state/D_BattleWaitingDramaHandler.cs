using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>A drama in the middle of a round, both teams held: the round's waiting drama of a campaign stage, then the fight goes on.</summary>
public sealed class D_BattleWaitingDramaHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleWaitingDrama;

    /// <inheritdoc/>
    public void OnStart()
    {
        BattleData data = BattleData.Instance;
        int round = data.curRound;
        int stage = data.dungeonId;
        if (data.battleType != BattleType.Campaign || round is < 1 or > 4)
        {
            StateManager.Instance.ChangeState(StateDefine.D_InBattle);
            return;
        }

        var state = (DramaProxy.BattlingState)(round + 3);
        if (DramaProxy.HasShowBattlingDrama(state, stage))
        {
            StateManager.Instance.ChangeState(StateDefine.D_InBattle);
            return;
        }

        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            DramaProxy.FinishBattlingDrama(state, stage);
            BattleModle.Instance.ShowUIForDrama();
            StateManager.Instance.ChangeState(StateDefine.D_InBattle);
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
