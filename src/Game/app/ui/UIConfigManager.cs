using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine.Resources;
using TQ.Core.Assets;

/// <summary>
/// The UI entry configuration: groups of configurable entries of some screens, read once from the
/// built-in XML text "Common/Configs/UIConfig/UIConfig" (root "groups", elements "group" with an
/// integer "id", each child of a group one entry).
/// </summary>
public sealed class UIConfigManager
{
    /// <summary>The resource path of the configuration text.</summary>
    public const string ConfigPath = "Common/Configs/UIConfig/UIConfig";

    private static UIConfigManager? s_instance;

    private readonly Dictionary<int, List<UIConfig>> mUIConfigsDic = [];

    /// <summary>The entries of the configuration text <paramref name="xml"/>; a missing or unreadable text logs an error and leaves every group empty.</summary>
    internal UIConfigManager(string? xml)
    {
        if (xml is null || !TryParse(xml))
        {
            mUIConfigsDic.Clear();
            Engine.Diagnostics.Log.Error("The UIConfig file named UIConfig.xml load failed!");
        }
    }

    /// <summary>The group ids of the configuration.</summary>
    public enum UIType
    {
        /// <summary>The left navigation bar.</summary>
        UILeftNav = 1,

        /// <summary>The vertical right navigation bar.</summary>
        UIRightNavV = 2,

        /// <summary>The horizontal right navigation bar.</summary>
        UIRightNavH = 3,

        /// <summary>The action bar.</summary>
        UIAction = 4,

        /// <summary>The limited-time activities.</summary>
        UILIMAct = 10,
    }

    /// <summary>The game's configuration, read from the built-in resources on first use.</summary>
    public static UIConfigManager Instance => s_instance ??= new UIConfigManager(ResManager.Load<TextResource>(ConfigPath)?.Text);

    /// <summary>Drops the shared configuration so the next use reads the resources again (tests swap them).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The first entry of group <paramref name="type"/> for <paramref name="funId"/>, or null.</summary>
    public UIConfig? GetUIConfig(int type, int funId) =>
        mUIConfigsDic.TryGetValue(type, out List<UIConfig>? group) ? group.Find(c => c.FunId == funId) : null;

    /// <inheritdoc cref="GetUIConfig(int, int)"/>
    public UIConfig? GetUIConfig(UIType type, int funId) => GetUIConfig((int)type, funId);

    /// <summary>The entries of group <paramref name="type"/> for each of <paramref name="funIds"/>, in that order; ids without an entry are skipped.</summary>
    public List<UIConfig> GetUIConfigs(int type, IEnumerable<int> funIds)
    {
        ArgumentNullException.ThrowIfNull(funIds);
        var found = new List<UIConfig>();
        foreach (int funId in funIds)
        {
            if (GetUIConfig(type, funId) is { } config)
            {
                found.Add(config);
            }
        }

        return found;
    }

    /// <inheritdoc cref="GetUIConfigs(int, IEnumerable{int})"/>
    public List<UIConfig> GetUIConfigs(UIType type, IEnumerable<int> funIds) => GetUIConfigs((int)type, funIds);

    private bool TryParse(string xml)
    {
        // The text ships with the game but may be patched: no document type, no entities of its own. It is read when a
        // screen of the main city first asks, well after the title, so the framework's reader costs the start nothing.
        XElement root;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, IgnoreProcessingInstructions = true };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            root = XDocument.Load(reader).Root!;
        }
        catch (XmlException)
        {
            return false;
        }

        if (root.Name != "groups")
        {
            return false;
        }

        foreach (XElement group in root.Elements("group"))
        {
            // A group without a readable id cannot be asked for; skip it rather than lose the rest.
            if (!int.TryParse(group.Attribute("id")?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                continue;
            }

            if (!mUIConfigsDic.TryGetValue(id, out List<UIConfig>? list))
            {
                list = [];
                mUIConfigsDic[id] = list;
            }

            foreach (XElement entry in group.Elements())
            {
                list.Add(new UIConfig(
                    Text(entry, "name"),
                    Number(entry, "funId"),
                    Number(entry, "priority"),
                    Text(entry, "prefab"),
                    Text(entry, "atlas"),
                    Text(entry, "sprite"),
                    Text(entry, "title"),
                    Text(entry, "des"),
                    Text(entry, "unlockDes"),
                    bool.TryParse(entry.Attribute("canDel")?.Value, out bool canDel) && canDel));
            }
        }

        return true;
    }

    private static string Text(XElement entry, string name) => entry.Attribute(name)?.Value ?? string.Empty;

    // An unreadable number counts as missing, so one bad entry cannot stop the file from loading.
    private static int Number(XElement entry, string name) =>
        int.TryParse(entry.Attribute(name)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : -1;
}
