using System.Globalization;
using Engine.Scene;

namespace TQ.Battle.Plot;

/// <summary>
/// A node of a plot's graph: started by its predecessors, it does its work and, when done, ends, which starts every
/// node of <see cref="PlotsToTriggerOnEnd"/>. Its own object's name shows where it stands ("_Start", "_Ended", or
/// the error that stopped it).
/// </summary>
public abstract class Plot : Component
{
    /// <summary>The nodes started when this one ends; empty entries are skipped.</summary>
    public Plot?[] PlotsToTriggerOnEnd = [];

    /// <summary>An editor note.</summary>
    public string info = string.Empty;

    /// <summary>The plot's pool.</summary>
    public PlotPool? mPlotPool;

    private string? m_baseName;

    /// <summary>The node's name before its progress marks.</summary>
    protected string BaseName => m_baseName ??= SceneObject.Name;

    /// <summary>Keeps the plot's pool.</summary>
    public void SetPlotPool(PlotPool? pool) => mPlotPool = pool;

    /// <summary>Marks the node started; a node without a pool says so in its name.</summary>
    public virtual void OnStart() => SceneObject.Name = mPlotPool is null ? "Error PlotPool null" : BaseName + "_Start";

    /// <summary>Per-frame work of a node; none by default.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>Ends this node and starts <paramref name="node"/>.</summary>
    public virtual void ChangeToState(Plot node)
    {
        OnEnd();
        node?.OnStart();
    }

    /// <summary>Marks the node ended and starts its successors in order.</summary>
    public virtual void OnEnd()
    {
        SceneObject.Name = BaseName + "_Ended";
        foreach (Plot? next in PlotsToTriggerOnEnd)
        {
            if (next is not null && next)
            {
                next.OnStart();
            }
        }
    }

    /// <summary>Logs <paramref name="message"/> as an error.</summary>
    public static void HandleError(string message) => Logger.LogError(message);

    /// <summary>The actor of <paramref name="refId"/>, or none with the node's object renamed to say so.</summary>
    protected SceneObject? Actor(int refId, string what = "relatedGameObject")
    {
        if (mPlotPool?.GetActorWithRefId(refId) is { } actor)
        {
            return actor;
        }

        SceneObject.Name = "Error:" + what + " null:" + Text(refId);
        return null;
    }

    /// <summary>A number as the logs write it.</summary>
    protected static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The plot's root: the pool's object.</summary>
    protected SceneObject? PoolObject => mPlotPool is { } pool && pool ? pool.SceneObject : null;
}
