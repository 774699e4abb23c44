using Engine.Scene;
using TQ.Core.Event;

namespace TQ.Battle.BattleField;

/// <summary>A trigger that fires when the round <see cref="RoundID"/> ends, and at set-up for round 0.</summary>
public sealed class BattleStatusTrigger : BaseTrigger
{
    /// <summary>The battle moments a status trigger can wait for.</summary>
    public enum BattleStatusDefine
    {
        /// <summary>The end of a round.</summary>
        BattleEvent_EndRound = 0,
    }

    /// <summary>The round id whose end fires the trigger.</summary>
    public int RoundID;

    /// <summary>The moment the trigger waits for.</summary>
    public BattleStatusDefine BattleState = BattleStatusDefine.BattleEvent_EndRound;

    private EventManager.EventHandler? _handler;

    /// <inheritdoc/>
    public override void OnTrigger() => TriggerAction();

    /// <summary>The round-end event: fires when its round id is this trigger's.</summary>
    public void OnEndRound(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is int round && round == RoundID)
        {
            OnTrigger();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (BattleState == BattleStatusDefine.BattleEvent_EndRound && _handler is null)
        {
            _handler = OnEndRound;
            EventManager.Instance.RegisterEventHandler(EventDefine.BattleEvent_EndRound, _handler);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (_handler is not null)
        {
            EventManager.Instance.UnregisterEventHandler(EventDefine.BattleEvent_EndRound, _handler);
            _handler = null;
        }
    }
}
