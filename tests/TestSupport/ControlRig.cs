using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;

namespace Game.Tests.Support;

/// <summary>
/// The shipped control templates under a panel of a UI rig, with tables held in memory and an icon
/// service whose loads the test finishes by hand.
/// </summary>
internal sealed class ControlRig : UiRig
{
    public ControlRig(MemoryTableSource? tables = null)
    {
        Panel = new SceneObject("Panel", UiRoot);
        Panel.AddComponent<Panel>();
        DataTable.UseInstance(new DataTable(tables ?? new MemoryTableSource()));
        CardIconModel.Instance.Pictures = Icons;
    }

    /// <summary>The UI rig the controls sit in (this rig).</summary>
    public UiRig Ui => this;

    public SceneObject Panel { get; }

    public FakeIconPictures Icons { get; } = new();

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
        FakeIconPictures.Request stale = Icons.Requests[0];
        FakeIconPictures.Request latest = Icons.Requests[1];
        FakeIconPictures.Request[] order = latestFirst ? [latest, stale] : [stale, latest];
        foreach (FakeIconPictures.Request request in order)
        {
            request.Released = true;
            Step(2);
        }
    }
}
