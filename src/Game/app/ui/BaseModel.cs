namespace TQ.Core.Base;

/// <summary>The data half of a screen: a process-wide object holding the feature's client state.</summary>
public abstract class BaseModel
{
    /// <summary>Only derived models are made, each once for the process.</summary>
    protected BaseModel()
    {
    }

    /// <summary>Drops the feature's per-screen state (its bus handlers, cached lists); the model stays usable for the next show.</summary>
    public abstract void ClearRes();
}
