namespace TQ.Core.Panel;

/// <summary>One entry of the back stack: the panel it names and the actions that close, hide and show it again.</summary>
public sealed class PanelVO
{
    /// <summary>The value handed to the show action; may be nothing.</summary>
    public PanelVOParam? param;

    /// <summary>The mutual-exclusion level (0 and up), or -1 for none.</summary>
    public int UIMutexId = -1;

    /// <summary>The panel's resource path, also the entry's identity (a feature may add a suffix of its own).</summary>
    public string PanelPath { get; set; } = string.Empty;

    /// <summary>Run when the back button removes this entry.</summary>
    public Action<string?>? CallBackAction { get; set; }

    /// <summary>Run with <see cref="param"/> when this entry becomes the top again.</summary>
    public Action<PanelVOParam?>? CallShowAction { get; set; }

    /// <summary>Run when a newer entry covers this one or a level clean removes it.</summary>
    public Action<string?>? CallHideAction { get; set; }
}
