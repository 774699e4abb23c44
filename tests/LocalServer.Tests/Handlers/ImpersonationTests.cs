/*
 * Drives the name check and world chat of a test server with texts built to deceive or to show
 * nothing, and compares the error code that comes back. Theory rows hold the texts: one table of
 * refusals with their codes, one of names that must pass. Name rows go through a fresh visitor's
 * session while another player holds "admin01"; chat rows are posted by that holder through
 * ChatRefusal. The passing names are joined with combinations read from the repository's own name
 * table, found by climbing from the test's output folder.
 */
using LocalServer.Chat;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// Names that pass for a held name, for none or for the game's own notices are refused, and chat texts that
/// show nothing or spill over their lines; the names the rules allowed before are still allowed.
/// </summary>
public class ImpersonationTests
{
    /// <summary>
    /// The look-alike rows are built around this name. A row expects DUPLICATED when its text folds
    /// to it, as "adminOl" does with O read as 0 and l as 1.
    /// </summary>
    private const string Held = "admin01";

    // What is sent: a name checked beside a player named "admin01", or a world chat text.
    public enum Sent { Name, Chat }

    /// <summary>
    /// The columns are a label for the failure message, the route, the text and the expected code.
    /// ILLEGAL marks a text refused for its own content, such as mixed alphabets, invisible
    /// characters or a bracketed official title; DUPLICATED marks one made of acceptable characters
    /// that reads as the held name.
    /// </summary>
    public static TheoryData<string, Sent, string, ErrorCode> Refused => new()
    {
        { "a Cyrillic а among Latin letters", Sent.Name, "\u0430dmin01", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Cyrillic а and о among Latin letters", Sent.Name, "\u0430dmin\u043E1", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Greek capital among Latin ones", Sent.Name, "\u0391DMIN01", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "full-width letters and digits", Sent.Name, "ａｄｍｉｎ０１", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "a letter O for the zero and an l for the one", Sent.Name, "adminOl", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "a Hangul filler inside", Sent.Name, "adm\u3164in01", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Hangul choseong filler inside", Sent.Name, "勇者\u115F一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a half-width Hangul filler inside", Sent.Name, "勇者\uFFA0一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a braille blank inside", Sent.Name, "勇者\u2800一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Khmer inherent vowel aq", Sent.Name, "勇者\u17B4一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Khmer inherent vowel aa", Sent.Name, "勇者\u17B5一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a combining grapheme joiner", Sent.Name, "Her\u034Fo", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a variation selector", Sent.Name, "勇者\uFE0F一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a system notice in lenticular brackets", Sent.Name, "【系统】公告", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "gm in full-width square brackets", Sent.Name, "［gm］小明", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "official in full-width square brackets", Sent.Name, "［官方］客服", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "GM in full-width letters among other words", Sent.Name, "【小ＧＭ号】", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "only Hangul fillers", Sent.Chat, "\u3164\u3164\u3164", ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "spaces, braille blanks and variation selectors", Sent.Chat, " \u2800\uFE0F \u115F\uFFA0\u17B4\u17B5\u034F", ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "150 accents on one letter", Sent.Chat, "你好a" + new string('\u0301', 150), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "three accents on one letter", Sent.Chat, "ze\u0301\u0302\u0303d", ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
    };

    /// <summary>
    /// Both routes share this theory, so a chat row creates the holder too: the holder is the one
    /// who speaks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_look_alike_invisible_or_official_name_and_a_blank_or_overloaded_chat_text_are_refused(string what, Sent sent, string text, ErrorCode expected)
    {
        using var server = new TestServer();
        long holder = server.NewPlayer(Held).Login.Player.PlayerId;

        // The name is checked from a second visitor's session, so the clash is with somebody
        // else's name and not the caller's own.
        ErrorCode? refusal = sent == Sent.Name ? server.Refusal(Requests.Check(text), server.LoginVisitor().Session) : ChatRefusal(server, holder, text);

        // Assert.True is used for its message: a failing row then prints its label and the code it
        // really got, since many texts look alike on screen.
        Assert.True(expected == refusal, what + ": " + refusal);
    }

    /// <summary>
    /// Near misses of the refused rows mark where the rules stop. "admln01" passes beside
    /// "admin01", so l is not folded to i though it is to 1; "gm小明" passes because gm stands
    /// outside brackets, and "［勇者］小明" because its bracketed word is not official.
    /// </summary>
    public static TheoryData<string> StillAllowed()
    {
        // The shipped names may draw one already written here; each is listed once.
        string[] written =
        [
            "勇者一号", "诸葛子龙", "李·白", "勇者\u3000一号", "Hero_42", "admin02", "admln01", "Renée", "Nguyễn", "Σοφία", "Дмитрий", "하늘별",
            "［勇者］小明", "【公会】之星", "gm小明",
        ];
        var names = new TheoryData<string>();
        foreach (string name in written.Concat(ShippedAutoNames()).Distinct(StringComparer.Ordinal))
        {
            names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(StillAllowed))]
    public void The_names_the_rules_allowed_before_are_still_allowed_beside_a_held_one(string name)
    {
        using var server = new TestServer();
        server.NewPlayer(Held);

        Assert.Null(server.Refusal(Requests.Check(name), server.LoginVisitor().Session));
    }

    /// <summary>
    /// This is the upper edge of what chat accepts: the e carries two combining accents here, while
    /// the refused table has a letter with three. A variation selector is fine as long as something
    /// visible goes with it.
    /// </summary>
    [Fact]
    public void A_chat_text_with_an_emoji_and_its_variation_selector_and_two_accents_on_a_letter_is_sent()
    {
        using var server = new TestServer();
        long me = server.NewPlayer().Login.Player.PlayerId;

        Assert.Null(ChatRefusal(server, me, "你好\u2764\uFE0F Nguye\u0302\u0303n"));
    }

    /// <summary>
    /// Returns null when the message was sent. World chat is opened for the player first, and
    /// Assert.Single also demands that the request leads to just one send, either the refusal or
    /// the message itself.
    /// </summary>
    private static ErrorCode? ChatRefusal(TestServer server, long playerId, string text)
    {
        server.OpenWorldChat(playerId);
        ChatSend send = Assert.Single(server.Chat(new UCSWorldChatRequest { Content = text }, playerId).Sends);
        return send.Message is SCSocketErrorCode refusal ? (ErrorCode)refusal.ErrorCode : null;
    }

    // Every first and second name pair the role screen draws from, read from the repository's table.
    private static IEnumerable<string> ShippedAutoNames()
    {
        // Index 1 takes the table's second line; its second and third tab-separated columns hold
        // the first and second names, parted by "|".
        string[] row = File.ReadAllLines(Path.Combine(RepositoryContent(), "Tables", "Autoname.txt"))[1].Split('\t');
        // A cross join: "A|B" with "C|D" gives AC, AD, BC and BD.
        return from first in row[1].Split('|') from second in row[2].Split('|') select first + second;
    }

    private static string RepositoryContent()
    {
        // Tests run from a build output folder of unknown depth, so the search climbs parent by
        // parent until the solution file appears; Parent is null above the root, which ends the
        // loop.
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        // Failing here keeps a missing repository from passing unnoticed as a shorter list of
        // names.
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }
}
