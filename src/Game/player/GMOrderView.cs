using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The GM console: a command line sent as typed to the game server, a row of preset buttons that fill
/// it, and a few commands that act on the client itself.
/// </summary>
public sealed class GMOrderView : BaseView<GMOrderView>
{
    // Each preset button and the command word it puts in the input, trailing blank included.
    private static readonly (string Button, string Text)[] Presets =
    [
        ("Button-level", "levelup "),
        ("Button-card", "card "),
        ("Button-item", "item "),
        ("Button-gold", "gold "),
        ("Button-gem", "gem "),
        ("Button-equip", "equip "),
        ("Button-stone", "stone "),
        ("Button-rune", "rune "),
        ("Button-runePieces", "runePieces "),
        ("Button-runeCoin", "runeCoin "),
        ("Button-lotteryPoint", "lotteryPoint "),
        ("Button-killme", "killme 0"),
        ("Button-cleardung", "cleardung "),
        ("Button-author", "author 0"),
        ("Button-dramadung", "unlimit 1"),
        ("Button-zombieCoin", "peerlessCoin "),
    ];

    /// <summary>The text input of the command line.</summary>
    public TextInput? m_orderInput;

    /// <summary>The names of the preset buttons that fill the input, in the panel's order.</summary>
    public static IReadOnlyList<string> PresetButtons => [.. Presets.Select(p => p.Button)];

    /// <summary>Runs the typed command: a few words act on the client, the rest go to the server as typed.</summary>
    public void OnClickOrder()
    {
        GMOrderModel model = GMOrderModel.Instance;
        if (!model.Allowed)
        {
            Logger.LogWarning("GM console is switched off in the settings; the command is not run.");
            return;
        }

        string input = m_orderInput?.Value ?? string.Empty;
        string trimmed = input.Trim();
        if (trimmed.Length == 0)
        {
            MessageBoxProxy.Show(Localization.Get("GMORDER_INPUT_NULL"));
            return;
        }

        if (trimmed.Contains("unlimit", StringComparison.Ordinal))
        {
            SwitchDramaUnlimit(input);
            return;
        }

        bool author = trimmed.Contains("author", StringComparison.Ordinal);
        if (!author)
        {
            model.GMRequest(input);
        }

        if (trimmed.Contains("killme", StringComparison.Ordinal))
        {
            GameInfo.Prefs.DeleteAll();
            GameInfo.Prefs.Save();
            WipeCacheFolder(GameInfo.Folders.CachePath);
            return;
        }

        if (author)
        {
            MessageBoxProxy.Show("研发版本开启");
        }
    }

    /// <summary>Closes the console.</summary>
    public void OnClickCancel() => UIManager.HidePanel(GMOrderProxy.PanelPath);

    /// <summary>
    /// Deletes everything inside <paramref name="cacheFolder"/> and nothing outside it: the folder must be
    /// the application's own cache folder, and a link inside it is removed as a link, its target untouched.
    /// </summary>
    /// <returns>How many files, folders and links were deleted; -1 when the folder is refused.</returns>
    internal static int WipeCacheFolder(string cacheFolder)
    {
        string root;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(cacheFolder));
            string own = Path.TrimEndingDirectorySeparator(Path.GetFullPath(GameInfo.Folders.CachePath));
            var info = new DirectoryInfo(root);
            if (!string.Equals(root, own, StringComparison.Ordinal) || !info.Exists || info.LinkTarget is not null
                || Path.GetPathRoot(root) == root)
            {
                Logger.LogError("GM console: the cache folder is not the application's own; nothing is deleted.");
                return -1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.LogError("GM console: the cache folder cannot be read: " + e.Message);
            return -1;
        }

        return WipeInside(root, root);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_orderInput = FindComponent<TextInput>("InputOrder");
        foreach ((string button, string text) in Presets)
        {
            AddButtonEvent(FindChild(button), (_, _) => SetInput(text));
        }

        AddButtonEvent(FindChild("Button-tinydungeon"), (_, _) => OnClickTinyDungeon());
        AddButtonEvent(FindChild("Button-openScreenLog"), (_, _) => OnClickScreenLog());
        AddButtonEvent(FindChild("Button-Order"), (_, _) => OnClickOrder());
        AddButtonEvent(FindChild("Button-Cancel"), (_, _) => OnClickCancel());
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        GMOrderModel.Instance.ClearRes();
    }

    // Deletes the entries of one folder below the root, depth first; a link is deleted itself, never followed.
    private static int WipeInside(string root, string folder)
    {
        int deleted = 0;
        foreach (FileSystemInfo entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            string path = Path.GetFullPath(entry.FullName);
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                if (entry is DirectoryInfo directory && directory.LinkTarget is null)
                {
                    deleted += WipeInside(root, path);
                    directory.Delete(recursive: false);
                }
                else
                {
                    // A file, or a link to a file or a folder: removing the entry leaves any target alone.
                    entry.Delete();
                }

                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogError("GM console: a cache entry could not be deleted: " + e.Message);
            }
        }

        return deleted;
    }

    private void SetInput(string text)
    {
        if (m_orderInput is not null)
        {
            m_orderInput.Value = text;
        }
    }

    // "unlimit N": 1 switches the replay of seen battle dramas on, any other number off; no number changes nothing.
    private static void SwitchDramaUnlimit(string input)
    {
        string rest = input.Replace("unlimit ", string.Empty, StringComparison.Ordinal).Trim();
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return;
        }

        bool on = value == 1;
        DramaProxy.BattleDramaUnlimit = on;
        MsgTipsProxy.Show(on ? "已开启无限剧情模式" : "已关闭无限剧情模式");
    }

    private void OnClickTinyDungeon()
    {
        SetInput("tiny 1");
        DungeninfoModel.Instance.SetTinyDungeonAsNormal((m_orderInput?.Value ?? "tiny 1").Trim().Contains('1', StringComparison.Ordinal));
    }

    private void OnClickScreenLog()
    {
        OutLog.openGUI = !OutLog.openGUI;
        SetInput(OutLog.openGUI ? "Log is open." : "Log is close.");
    }
}
