using Engine.Scene;
using Record = TQ.Core.Configs.Record;

namespace Game.Tests.Drama;

/// <summary>
/// A UI root over copied templates with the least drama panel, the drama dictionary loaded, the seen
/// records in the rig's folder, and what the panel performed and how often the end handler ran.
/// </summary>
internal sealed class DramaRig : UiRig
{
    public DramaRig()
    {
        Record.DefaultFolder = Path.Combine(Folder, "Record");
        Record.DefaultPreferences = GameInfo.Prefs;
        DramaLocalization.language = GameSettings.DramaLanguagePath;
        DramaView.Performed += (drama, _) => Performed.Add(drama.m_id);
    }

    /// <summary>The IDs of the events the panel performed, in order.</summary>
    public List<int> Performed { get; } = [];

    /// <summary>How often the registered end handler ran.</summary>
    public int Ends { get; private set; }

    /// <summary>Registers an end handler that counts, then runs <paramref name="also"/>.</summary>
    public void CountEnds(Action? also = null) =>
        DramaModel.Instance.RegisterEvent(DramaModel.EventEffect.kEndDrama, _ =>
        {
            Ends++;
            also?.Invoke();
        });

    /// <summary>Writes the script of drama <paramref name="id"/> from its events.</summary>
    public void Script(int id, params string[] events) => Write(DramaModel.ScriptPath(id), "<Drama>" + string.Concat(events) + "</Drama>");

    /// <summary>The drama panel's object, or null when it was never made.</summary>
    public SceneObject? Panel => Manager.GetPanel(DramaModel.DramaPanelPath)?.SceneObject;

    /// <summary>The names of the panel's children but the background.</summary>
    public List<string> Targets() => Panel is { } panel
        ? [.. panel.Children.Select(c => c.Name).Where(n => n != DramaView.BackgroundName && !n.EndsWith("[delete]", StringComparison.Ordinal))]
        : [];

    // Event elements for the scripts: a branch without choices never reports itself done.
    public static string Wait(int id) => $"""<E ID="{id}" DramaEventID="3" EffectID="0" IsNextEvent="false" Wait="true"/>""";

    public static string Skip(int id) => $"""<E ID="{id}" DramaEventID="5" EffectID="0" IsNextEvent="false" Wait="false" IsShow="true"/>""";

    public static string Event(int id, DramaModel.EventEffect effect, string param = "") =>
        $"""<E ID="{id}" DramaEventID="4" EffectID="{(int)effect}" IsNextEvent="false" Wait="false" eventparam="{param}"/>""";
}
