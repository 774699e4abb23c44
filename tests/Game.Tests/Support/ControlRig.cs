using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using Game.Tests.App.UI.Controls;
using TQ.Core.Configs;
using TQ.UI.Control;

namespace Game.Tests.Support;

/// <summary>
/// The shipped control templates under a panel of a headless host, with tables held in memory and
/// an icon service whose loads the test finishes by hand.
/// </summary>
internal sealed class ControlRig : IDisposable
{
    private readonly Func<string, Shader?> _findShader = UIC_Helper.FindShader;
    private readonly Func<string, string, Action<Material?, object?[]?>?, object?[]?, System.Collections.IEnumerator> _load = UIC_Helper.LoadIconMaterial;

    public ControlRig(MemoryTableSource? tables = null)
    {
        Ui = new UiRig();
        Panel = new SceneObject("Panel", Ui.UiRoot);
        Panel.AddComponent<Panel>();
        DataTable.UseInstance(new DataTable(tables ?? new MemoryTableSource()));
        UIC_Helper.LoadIconMaterial = Icons.Load;
        PlayerData.Forget();
        HeroData.Forget();
    }

    public UiRig Ui { get; }

    public SceneObject Panel { get; }

    public FakeIcons Icons { get; } = new();

    public T Make<T>(string template)
        where T : Component
    {
        SceneObject cell = Ui.Host.Resources.Instantiate("Modules/Controls/" + template, Panel)
            ?? throw new InvalidOperationException("no template Modules/Controls/" + template);
        return cell.GetComponent<T>() ?? throw new InvalidOperationException(template + " has no " + typeof(T).Name);
    }

    /// <summary>Finishes every load asked for so far and lets the routines take the materials.</summary>
    public void FinishLoads()
    {
        Icons.ReleaseAll();
        Ui.Step(2);
    }

    /// <summary>
    /// Finishes the first two loads one after the other, each taken up before the next finishes:
    /// the second one first when <paramref name="latestFirst"/>.
    /// </summary>
    public void FinishTwoLoadsInOrder(bool latestFirst)
    {
        FakeIcons.Request stale = Icons.Requests[0];
        FakeIcons.Request latest = Icons.Requests[1];
        FakeIcons.Request[] order = latestFirst ? [latest, stale] : [stale, latest];
        foreach (FakeIcons.Request request in order)
        {
            request.Released = true;
            Ui.Step(2);
        }
    }

    public void Dispose()
    {
        UIC_Helper.LoadIconMaterial = _load;
        UIC_Helper.FindShader = _findShader;
        DataTable.UseInstance(null);
        PlayerData.Forget();
        HeroData.Forget();
        Ui.Dispose();
    }
}
