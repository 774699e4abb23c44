/// <summary>One entry of the context menu: its text, its handler and the handler's parameter.</summary>
public sealed class ContextMenuItem
{
    private readonly string mContent;
    private readonly ContextItemEvent mClickEvent;
    private readonly object? mClickParam;

    /// <summary>Makes an entry; every entry has a handler.</summary>
    public ContextMenuItem(string content, ContextItemEvent onClick, object? param)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        mContent = content ?? string.Empty;
        mClickEvent = onClick;
        mClickParam = param;
    }

    /// <summary>The handler of an entry, given the entry's parameter.</summary>
    public delegate void ContextItemEvent(object? param);

    /// <summary>The text shown, with its colour markup (the entries are dictionary texts).</summary>
    public string Content => mContent;

    /// <summary>Run when the entry is clicked.</summary>
    public ContextItemEvent ClickEvent => mClickEvent;

    /// <summary>Handed to <see cref="ClickEvent"/>.</summary>
    public object? ClickParam => mClickParam;
}
