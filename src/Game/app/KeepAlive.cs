using System.Text;
using Engine.Scene;

/// <summary>Keeps one scene object per id across scene loads: a second object with an id already kept destroys itself.</summary>
public sealed class KeepAlive : Component
{
    /// <summary>The id, set on the scene object.</summary>
    public string id = "Unnamed";

    /// <summary>The kept objects, by id.</summary>
    public static Dictionary<string, SceneObject> dict { get; } = new(StringComparer.Ordinal);

    /// <summary>Every kept id followed by the instance number of its object, one a line.</summary>
    public static string DescribeAll()
    {
        var builder = new StringBuilder();
        foreach (KeyValuePair<string, SceneObject> pair in dict)
        {
            builder.Append(pair.Key).Append(' ').Append(pair.Value.InstanceId).Append('\n');
        }

        return builder.ToString();
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (dict.TryGetValue(id, out SceneObject? kept) && kept)
        {
            Destroy(SceneObject);
            return;
        }

        dict[id] = SceneObject;
        SceneObject.KeepAcrossLoads = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (dict.TryGetValue(id, out SceneObject? kept) && ReferenceEquals(kept, SceneObject))
        {
            dict.Remove(id);
        }
    }
}
