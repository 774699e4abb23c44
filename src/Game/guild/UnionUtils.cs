using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The guild-name checks of founding and searching, with the name bounds read once from the settings.</summary>
public sealed class UnionUtils
{
    /// <summary>The bounds used when the setting gives none: the least and the greatest width.</summary>
    public const int DefaultMinNameLength = 4;

    /// <summary>The greatest width used when the setting gives none.</summary>
    public const int DefaultMaxNameLength = 14;

    private static UnionUtils? s_instance;

    /// <summary>The least display width of a guild name, inclusive.</summary>
    public readonly int minNameLength;

    /// <summary>The greatest display width of a guild name, inclusive.</summary>
    public readonly int maxNameLength;

    private UnionUtils() =>
        (minNameLength, maxNameLength) = NameBounds(GameSettings.OptionalSetting(NicknameView.NameLengthSetting, string.Empty));

    /// <summary>The checks of the process, made on first use.</summary>
    public static UnionUtils Instance => s_instance ??= new UnionUtils();

    /// <summary>
    /// The founding check of <paramref name="name"/>: trimmed, no refused character, not empty, its width within the
    /// bounds, no banned word. The first failure shows its message box; the accepted name is empty unless it passed.
    /// </summary>
    public bool CheckUnionName(string? name, out string accepted)
    {
        accepted = string.Empty;
        string trimmed = (name ?? string.Empty).Trim();
        string? error = NameError(trimmed);
        if (error is not null)
        {
            MessageBoxProxy.Show(Localization.Get(error));
            return false;
        }

        accepted = trimmed;
        return true;
    }

    /// <summary>The dictionary key of what is wrong with the trimmed founding name <paramref name="trimmed"/>, or null.</summary>
    public string? NameError(string trimmed)
    {
        ArgumentNullException.ThrowIfNull(trimmed);
        if (!StringUtils.CheckNameValid(trimmed))
        {
            return "Login_ERROR_REGISTER_NAME_ILLEGAL";
        }

        if (trimmed.Length == 0)
        {
            return "Login_ERROR_REGISTER_NAME_NULL";
        }

        int width = StringUtils.LengthOfUTF8(trimmed);
        if (width < minNameLength)
        {
            return "Login_ERROR_REGISTER_NAME_SHORT";
        }

        if (width > maxNameLength)
        {
            return "Login_ERROR_REGISTER_NAME_LONG";
        }

        return FilterWordLib.Instance.CheckAvailable(trimmed) ? null : "Login_ERROR_REGISTER_NAME_ILLEGAL";
    }

    /// <summary>The search check of <paramref name="name"/>: trimmed, no refused character, not empty; no width bound and no word filter.</summary>
    public static bool CheckSearchUnionName(string? name, out string accepted)
    {
        accepted = string.Empty;
        string trimmed = (name ?? string.Empty).Trim();
        string? error = !StringUtils.CheckNameValid(trimmed) ? "Login_ERROR_REGISTER_NAME_ILLEGAL"
            : trimmed.Length == 0 ? "UNION_SEARCH_INPUT_NAME"
            : null;
        if (error is not null)
        {
            MessageBoxProxy.Show(Localization.Get(error));
            return false;
        }

        accepted = trimmed;
        return true;
    }

    /// <summary>
    /// The name bounds of the setting's text: its first two comma-separated numbers (empty pieces dropped), least
    /// first; 4 and 14, logged, when they are not two numbers in order.
    /// </summary>
    public static (int Min, int Max) NameBounds(string text)
    {
        string[] pieces = (text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (pieces.Length >= 2
            && int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int min)
            && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int max)
            && min >= 0 && max >= min)
        {
            return (min, max);
        }

        Logger.LogError(string.Format(
            CultureInfo.InvariantCulture,
            "The setting '{0}' is not 'least,greatest': '{1}'; guild names are held to {2} to {3}",
            NicknameView.NameLengthSetting,
            text,
            DefaultMinNameLength,
            DefaultMaxNameLength));
        return (DefaultMinNameLength, DefaultMaxNameLength);
    }

    /// <summary>Forgets the bounds (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
