using TQ.Core.Panel;

/// <summary>
/// The back stack behind the main city's top bar: one entry per feature panel opened through it,
/// newest on top. It runs no action itself; the top bar and the features drive it.
/// </summary>
public static class StackManager
{
    /// <summary>The initial capacity of the stack; it grows beyond it.</summary>
    public const int MaxCount = 10;

    /// <summary>The entries, top first when enumerated.</summary>
    public static Stack<PanelVO> PlayerInfoBattleStack { get; } = new(MaxCount);

    /// <summary>The panel paths on the stack, bottom first.</summary>
    public static IReadOnlyList<string> Stack => PlayerInfoBattleStack.Reverse().Select(vo => vo.PanelPath).ToList();

    /// <summary>Pushes <paramref name="callbackVo"/>.</summary>
    public static void Push(PanelVO callbackVo)
    {
        ArgumentNullException.ThrowIfNull(callbackVo);
        PlayerInfoBattleStack.Push(callbackVo);
    }

    /// <summary>The top entry, removed; nothing when the stack is empty.</summary>
    public static PanelVO? Pop() => PlayerInfoBattleStack.TryPop(out PanelVO? vo) ? vo : null;

    /// <summary>The top entry, kept; nothing when the stack is empty.</summary>
    public static PanelVO? Peek() => PlayerInfoBattleStack.TryPeek(out PanelVO? vo) ? vo : null;

    /// <summary>The number of entries.</summary>
    public static int GetCount() => PlayerInfoBattleStack.Count;

    /// <summary>Removes every entry; no action is run.</summary>
    public static void ClearStack() => PlayerInfoBattleStack.Clear();

    /// <summary>Forgets every entry, as a fresh start has none.</summary>
    internal static void Forget() => ClearStack();

    /// <summary>
    /// Removes, newest first, everything down to and including the newest entry of level
    /// <paramref name="mutexId"/>, unless an entry of a higher level lies above it; the removed
    /// entries are returned so the caller can run their hide actions.
    /// </summary>
    public static List<PanelVO> CleanMutexUI(int mutexId)
    {
        List<PanelVO> removed = [];
        if (mutexId < 0)
        {
            return removed;
        }

        bool match = false;
        foreach (PanelVO vo in PlayerInfoBattleStack)
        {
            if (vo.UIMutexId == mutexId)
            {
                match = true;
                break;
            }

            if (vo.UIMutexId > mutexId)
            {
                break;
            }
        }

        if (!match)
        {
            return removed;
        }

        while (PlayerInfoBattleStack.TryPop(out PanelVO? vo))
        {
            removed.Add(vo);
            if (vo.UIMutexId == mutexId)
            {
                break;
            }
        }

        return removed;
    }

    /// <summary>
    /// Opens <paramref name="vo"/> the way the top bar does: nothing when it is already on top;
    /// otherwise hides the top entry, closes the entries its level cleans, and pushes it.
    /// </summary>
    /// <returns>Whether the entry was pushed (the caller then shows its panel).</returns>
    public static bool Open(PanelVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        if (Peek() is { } top)
        {
            if (string.Equals(top.PanelPath, vo.PanelPath, StringComparison.Ordinal))
            {
                return false;
            }

            top.CallHideAction?.Invoke(null);
        }

        if (vo.UIMutexId >= 0)
        {
            foreach (PanelVO closed in CleanMutexUI(vo.UIMutexId))
            {
                closed.CallHideAction?.Invoke(null);
            }
        }

        Push(vo);
        return true;
    }

    /// <summary>The back button: pops the top entry and runs its back action, then shows the entry now on top.</summary>
    /// <returns>Whether entries remain (the back button stays visible).</returns>
    public static bool Back()
    {
        if (Pop() is not { } closed)
        {
            return false;
        }

        closed.CallBackAction?.Invoke(null);
        if (Peek() is { } top)
        {
            top.CallShowAction?.Invoke(top.param);
            return true;
        }

        return false;
    }
}
