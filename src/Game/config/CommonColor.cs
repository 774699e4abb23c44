using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Utils;

namespace TQ.Core.Configs;

/// <summary>
/// The named colour gradients of the battle displays (floating numbers, dead heroes), from the built-in
/// text "Common/Configs/Setting/CommonColor": one "name = top_bottom" line each, a colour being three
/// or four whole numbers 0 to 255 joined by "," (red, green, blue, optional alpha).
/// </summary>
public sealed class CommonColor
{
    /// <summary>The resource path of the colour text.</summary>
    public const string ColorPath = "Common/Configs/Setting/CommonColor";

    private static CommonColor? instance;

    private readonly Dictionary<string, string> mOrgDic;
    private readonly Dictionary<string, ColorPair> mColorDic = new(StringComparer.Ordinal);

    /// <summary>The gradients of a colour text; a colour that is not three or four whole numbers fails the creation.</summary>
    public CommonColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        mOrgDic = StringUtils.ReadDictionary(text);
        foreach ((string name, string value) in mOrgDic)
        {
            string[] pieces = value.Split('_');
            if (pieces.Length == 2)
            {
                mColorDic[name] = new ColorPair(ChangeStringToColor(pieces[0]), ChangeStringToColor(pieces[1]));
            }
        }
    }

    /// <summary>The game's colours, read from the built-in text on first use; a missing text fails the creation.</summary>
    public static CommonColor Instance => instance ??= new CommonColor(
        ResManager.Load<TextResource>(ColorPath)?.Text
        ?? throw new FileNotFoundException($"The colour text '{ColorPath}' is missing from the resources.", ColorPath));

    /// <summary>The gradient named <paramref name="key"/>; null, with a logged error, when there is none.</summary>
    public ColorPair? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mColorDic.TryGetValue(key, out ColorPair? pair))
        {
            return pair;
        }

        Log.Error("Key not found:" + key);
        return null;
    }

    /// <summary>The colour of one colour text: the first three numbers are red, green and blue, a fourth of exactly four is alpha; each is divided by 255.</summary>
    public static Color ChangeStringToColor(string colorString)
    {
        ArgumentNullException.ThrowIfNull(colorString);
        string[] pieces = colorString.Split(',');
        if (pieces.Length < 3)
        {
            throw new FormatException($"The colour '{colorString}' needs three or four numbers from 0 to 255.");
        }

        float alpha = pieces.Length == 4 ? Channel(pieces[3], colorString) : 1f;
        return new Color(Channel(pieces[0], colorString), Channel(pieces[1], colorString), Channel(pieces[2], colorString), alpha);
    }

    private static float Channel(string piece, string colorString)
    {
        if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"The colour '{colorString}' holds '{piece}', which is not a whole number.");
        }

        return value / 255f;
    }
}
