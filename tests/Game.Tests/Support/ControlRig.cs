using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.UI.Control;

namespace Game.Tests.Support;

/// <summary>
/// The shipped control templates under a panel of a UI rig, with tables held in memory and an icon
/// service whose loads the test finishes by hand.
/// </summary>
internal sealed class ControlRig : UiRig
{
    private readonly Func<string, Shader?> _findShader = UIC_Helper.FindShader;
    private readonly Func<string, string, Action<Material?, object?[]?>?, object?[]?, System.Collections.IEnumerator> _load = UIC_Helper.LoadIconMaterial;

    public ControlRig(MemoryTableSource? tables = null)
    {
        Panel = new SceneObject("Panel", UiRoot);
        Panel.AddComponent<Panel>();
        DataTable.UseInstance(new DataTable(tables ?? new MemoryTableSource()));
        UIC_Helper.LoadIconMaterial = Icons.Load;
    }

    /// <summary>The UI rig the controls sit in (this rig).</summary>
    public UiRig Ui => this;

    public SceneObject Panel { get; }

    public Game.Tests.App.UI.Controls.FakeIcons Icons { get; } = new();

    public T Make<T>(string template)
        where T : Component
    {
        SceneObject cell = Host.Resources.Instantiate("Modules/Controls/" + template, Panel)
            ?? throw new InvalidOperationException("no template Modules/Controls/" + template);
        return cell.GetComponent<T>() ?? throw new InvalidOperationException(template + " has no " + typeof(T).Name);
    }

    /// <summary>Finishes every load asked for so far and lets the routines take the materials.</summary>
    public void FinishLoads()
    {
        Icons.ReleaseAll();
        Step(2);
    }

    /// <summary>
    /// Finishes the first two loads one after the other, each taken up before the next finishes:
    /// the second one first when <paramref name="latestFirst"/>.
    /// </summary>
    public void FinishTwoLoadsInOrder(bool latestFirst)
    {
        var stale = Icons.Requests[0];
        var latest = Icons.Requests[1];
        var order = latestFirst ? new[] { latest, stale } : [stale, latest];
        foreach (var request in order)
        {
            request.Released = true;
            Step(2);
        }
    }

    protected override void OnDispose()
    {
        UIC_Helper.LoadIconMaterial = _load;
        UIC_Helper.FindShader = _findShader;
    }
}
