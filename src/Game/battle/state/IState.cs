namespace TQ.Battle.State;

/// <summary>One battle state's handler.</summary>
public interface IState
{
    /// <summary>The state this handler stands for.</summary>
    StateDefine GetStateDefine();

    /// <summary>Entering the state.</summary>
    void OnStart();

    /// <summary>One fixed step while the state is current.</summary>
    void OnUpdate();

    /// <summary>Leaving the state.</summary>
    void OnEnd();
}
