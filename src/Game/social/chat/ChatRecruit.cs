using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Text;
using TQ.Core.Configs;

/// <summary>
/// The guild-recruitment message: the dictionary's template with the recruiter's words and the guild id, whose
/// link the chat screen builds itself. Only a message in the template's exact form is shown with the link; the
/// words in it, like every other player's text, are shown escaped.
/// </summary>
public static class ChatRecruit
{
    /// <summary>The dictionary key of the template: {0} the words, {1} the guild id inside the link.</summary>
    public const string TemplateKey = "UI_ChatView_GuildRecruit";

    /// <summary>The dictionary key of the question before a recruitment link is followed: {0} the guild id, {1} the sender.</summary>
    public const string AskKey = "UI_GuildRecruit_Ask";

    /// <summary>What a recruitment link's address holds.</summary>
    public const string LinkMark = "GuildRecruit";

    private static string? s_template;
    private static Regex? s_pattern;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget()
    {
        s_template = null;
        s_pattern = null;
    }

    /// <summary>The world message of a recruitment of <paramref name="content"/> for guild <paramref name="guildId"/>.</summary>
    public static string Compose(string content, int guildId) => TableText.Format(Localization.Get(TemplateKey), content, guildId);

    /// <summary>The text a label shows for another player's message <paramref name="content"/>: a recruitment rebuilt with its link, anything else escaped whole.</summary>
    public static string Shown(string? content)
    {
        string text = content ?? string.Empty;
        string template = Localization.Get(TemplateKey);
        if (Pattern(template) is { } pattern && pattern.Match(text) is { Success: true } match
            && TryGuildId(match.Groups["id"].Value, out int guildId))
        {
            return TableText.Format(template, TextMarkup.Escape(match.Groups["words"].Value), guildId);
        }

        return TextMarkup.Escape(text);
    }

    /// <summary>The guild a recruitment link's address names after its last '@': a positive number, else none.</summary>
    public static bool TryGuildId(string? address, out int guildId)
    {
        guildId = 0;
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }

        string tail = address[(address.LastIndexOf('@') + 1)..];
        return int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out guildId) && guildId > 0;
    }

    // The template as a pattern: its own text literally, the words anything, the id digits; none for a template
    // without both places in order.
    private static Regex? Pattern(string template)
    {
        if (ReferenceEquals(template, s_template))
        {
            return s_pattern;
        }

        s_template = template;
        s_pattern = null;
        int words = template.IndexOf("{0}", StringComparison.Ordinal);
        int id = template.IndexOf("{1}", StringComparison.Ordinal);
        if (words >= 0 && id > words)
        {
            string Literal(string part) => Regex.Escape(part.Replace("{{", "{", StringComparison.Ordinal).Replace("}}", "}", StringComparison.Ordinal));
            s_pattern = new Regex(
                "^" + Literal(template[..words]) + "(?<words>.*)" + Literal(template[(words + 3)..id]) + "(?<id>[0-9]{1,10})" + Literal(template[(id + 3)..]) + "$",
                RegexOptions.Singleline | RegexOptions.CultureInvariant,
                TimeSpan.FromSeconds(1));
        }

        return s_pattern;
    }
}
