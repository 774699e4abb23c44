namespace TQ.Core.Event;

/// <summary>
/// The process-wide, synchronous event bus: parts of the client register handlers per event id and
/// raise events without knowing each other. Main thread only.
/// </summary>
/// <remarks>
/// A dispatch walks the stored list without copying it. So that a handler removing itself (or
/// another) cannot make the walk skip a neighbour, removal during a dispatch leaves an empty slot
/// that the walk passes over; the slots are squeezed out once the last dispatch of that id ends.
/// Every handler listed when a dispatch starts and still listed when its turn comes is called
/// once; one added during the dispatch is listed beyond the walk's end and waits for the next.
/// </remarks>
public sealed class EventManager
{
    private static EventManager? s_instance;

    private readonly Dictionary<EventDefine, HandlerList> m_eventHandlerList = [];

    /// <summary>A handler of an event: the event id and up to four objects (the reply message first, for network events).</summary>
    public delegate void EventHandler(EventDefine type, object? param1, object? param2, object? param3, object? param4);

    /// <summary>The bus of the process, created on first use.</summary>
    public static EventManager Instance => s_instance ??= new EventManager();

    /// <summary>Forgets every handler, as a fresh start has none; the bus itself stays, so that whoever holds it keeps the process's one.</summary>
    internal static void Forget() => s_instance?.UnregisterAllEventHandler();

    /// <summary>Adds <paramref name="handler"/> for <paramref name="type"/>; false for a missing handler or one already listed (same method and target).</summary>
    public bool RegisterEventHandler(EventDefine type, EventHandler? handler)
    {
        if (handler is null)
        {
            return false;
        }

        if (!m_eventHandlerList.TryGetValue(type, out HandlerList? list))
        {
            list = new HandlerList();
            m_eventHandlerList[type] = list;
        }

        if (list.IndexOf(handler) >= 0)
        {
            return false;
        }

        list.Entries.Add(handler);
        return true;
    }

    /// <summary>Removes the handler equal to <paramref name="handler"/> from <paramref name="type"/>; false when it is not listed.</summary>
    public bool UnregisterEventHandler(EventDefine type, EventHandler? handler)
    {
        if (handler is null || !m_eventHandlerList.TryGetValue(type, out HandlerList? list))
        {
            return false;
        }

        int index = list.IndexOf(handler);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }

    /// <summary>Removes every handler of <paramref name="type"/> (ending a dispatch of it that runs); false when the id was never registered.</summary>
    public bool UnregisterOneTypeOfEventHandler(EventDefine type)
    {
        if (!m_eventHandlerList.TryGetValue(type, out HandlerList? list))
        {
            return false;
        }

        try
        {
            list.Clear();
        }
        catch (Exception e)
        {
            Logger.LogError(e.Message);
        }

        return true;
    }

    /// <summary>Forgets every handler of every id.</summary>
    public void UnregisterAllEventHandler()
    {
        foreach (HandlerList list in m_eventHandlerList.Values)
        {
            // A dispatch that is running must see its remaining slots empty, not a list that vanished.
            list.Clear();
        }

        m_eventHandlerList.Clear();
    }

    /// <summary>Calls the handlers of <paramref name="type"/> in registration order with the four objects; an event without handlers is dropped.</summary>
    public void DispatchEvent(EventDefine type, object? param1 = null, object? param2 = null, object? param3 = null, object? param4 = null)
    {
        if (!m_eventHandlerList.TryGetValue(type, out HandlerList? list))
        {
            return;
        }

        int count = list.Entries.Count;
        if (count == 0)
        {
            return;
        }

        list.Depth++;
        try
        {
            for (int i = 0; i < count && i < list.Entries.Count; i++)
            {
                list.Entries[i]?.Invoke(type, param1, param2, param3, param4);
            }
        }
        finally
        {
            list.Depth--;
            if (list.Depth == 0)
            {
                list.Compact();
            }
        }
    }

    /// <summary>The number of handlers listed for <paramref name="type"/>.</summary>
    public int CountHandlers(EventDefine type) =>
        m_eventHandlerList.TryGetValue(type, out HandlerList? list) ? list.Entries.Count(h => h is not null) : 0;

    private sealed class HandlerList
    {
        public List<EventHandler?> Entries { get; } = [];

        public int Depth { get; set; }

        private bool HasHoles { get; set; }

        public int IndexOf(EventHandler handler)
        {
            for (int i = 0; i < Entries.Count; i++)
            {
                if (Entries[i] is { } listed && listed.Equals(handler))
                {
                    return i;
                }
            }

            return -1;
        }

        public void RemoveAt(int index)
        {
            if (Depth > 0)
            {
                Entries[index] = null;
                HasHoles = true;
            }
            else
            {
                Entries.RemoveAt(index);
            }
        }

        public void Clear()
        {
            if (Depth > 0)
            {
                for (int i = 0; i < Entries.Count; i++)
                {
                    Entries[i] = null;
                }

                HasHoles = true;
            }
            else
            {
                Entries.Clear();
            }
        }

        public void Compact()
        {
            if (HasHoles)
            {
                Entries.RemoveAll(h => h is null);
                HasHoles = false;
            }
        }
    }
}
