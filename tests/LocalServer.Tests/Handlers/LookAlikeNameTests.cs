/*
 * Checks, through a test server, which nicknames are turned down because they pass for a held one
 * or contain system words or placeholder characters, and which are accepted. Two tables of cases
 * feed two theories; in both, a player takes the held name on a fresh server, then a visitor asks
 * for the typed one. The first demands the exact error code from the check and from the creation,
 * the second that the two names differ and the check raises no refusal.
 */
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// Names that pass for a held one by a letter of another script, a look-alike of the same script or a placeholder are
/// refused, by Unicode's scripts and confusables; the names players write in the game's languages are kept.
/// </summary>
public class LookAlikeNameTests
{
    // Each: what it is, the name a player holds, the name typed beside it, the refusal.
    public static TheoryData<string, string, string, ErrorCode> Refused => new()
    {
        { "an Armenian օ among Latin letters", "solo88", "s\u0585lo88", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "an Armenian ս among Latin letters", "sun123", "s\u057Dn123", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "Armenian letters only, for Latin ones", "ouou", "\u0585\u057D\u0585\u057D", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "a Cherokee Ꭺ among Latin letters", "Amigo7", "\u13AAmigo7", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Lisu ꓲ among Latin letters", "Iris01", "\uA4F2ris01", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a Greek ε among Latin letters", "eve007", "\u03B5ve007", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "Cyrillic letters only, for Latin ones", "cocoa", "\u0441\u043E\u0441\u043E\u0430", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "a Latin small capital A", "admin01", "\u1D00dmin01", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "Latin small capitals R, E and T", "redtea", "\u0280\u1D07d\u1D1Bea", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "a Latin ɨ for an i", "lily99", "l\u0268ly99", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "rn for m", "mars99", "rnars99", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "m for rn", "barn77", "bam77", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "l for I", "Ivan88", "lvan88", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "I for l", "lvan88", "Ivan88", ErrorCode.ERROR_REGISTER_NAME_DUPLICATED },
        { "a system word in white lenticular brackets", "勇者一号", "〖系统〗公告", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a system word in corner brackets", "勇者一号", "「系统」公告", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "gm in tortoise-shell brackets", "勇者一号", "〔GM〕小明", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "an object replacement character", "勇者一号", "勇者\uFFFC号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a replacement character", "勇者一号", "勇者\uFFFD号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a lone high surrogate", "勇者一号", "勇者\uD800号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a lone low surrogate", "勇者一号", "勇者\uDC00号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
    };

    /// <summary>
    /// The code tells two kinds of refusal apart. Mixing Latin with Armenian, Cherokee, Lisu or
    /// Greek letters is illegal, while a name that keeps to one script is a duplicate when its
    /// look-alikes match the held name. So cocoa in Cyrillic letters only is duplicated, but eve007
    /// with a Greek first letter is illegal, however much it resembles the held name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_name_that_passes_for_a_held_one_or_holds_a_placeholder_is_refused_at_the_check_and_the_creation(string what, string held, string typed, ErrorCode expected)
    {
        using var server = new TestServer();
        server.NewPlayer(held);
        (Reply need, string session) = server.LoginVisitor();
        // A visitor without a player is told to create one; the uid in that reply is what the
        // creation request below must carry.
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;

        // The message is built even when the assertion holds, so the check is sent twice and has
        // to answer alike both times.
        Assert.True(expected == server.Refusal(Requests.Check(typed), session), what + ": " + server.Refusal(Requests.Check(typed), session));
        Assert.True(expected == server.Refusal(Requests.Create(uid, typed), session), what);
        // The one player is the holder of the name: neither the visitor's login nor the refused
        // creation stored another.
        Assert.Equal(1, server.Database.Run(store => store.Players.Count()));
    }

    // Each: what it is, the name a player holds, a name typed beside it that is another.
    public static TheoryData<string, string, string> Kept => new()
    {
        { "Chinese", "勇者一号", "张伟大侠" },
        { "Chinese with Latin letters and digits", "勇者一号", "gm小明99" },
        { "Latin with digits", "admin01", "Hero_42" },
        { "an l beside an i", "admin01", "admln01" },
        { "a capital L beside a capital I", "Ivan88", "Lvan88" },
        { "Japanese kana with Han", "勇者一号", "さくら桜子" },
        { "Japanese katakana with Han", "勇者一号", "東京タロウ" },
        { "Korean Hangul with Han", "勇者一号", "김민수金" },
        { "Chinese with Bopomofo", "勇者一号", "ㄅㄆ小明" },
        { "Cyrillic", "勇者一号", "Дмитрий" },
        { "Greek", "勇者一号", "Σοφία" },
        { "an accent", "Elise", "Élise" },
        { "a Vietnamese đ beside a d", "Duc88", "Đuc88" },
        { "brackets around a word of no system", "勇者一号", "「勇者」小明" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void The_names_players_write_in_the_game_s_languages_are_kept_beside_a_held_one(string what, string held, string typed)
    {
        using var server = new TestServer();
        server.NewPlayer(held);

        Assert.False(NicknameRules.SameName(held, typed), what);
        // Null means no refusal of either kind. Both arguments are evaluated, so two visitors log
        // in, each check using its own session.
        Assert.True(server.Refusal(Requests.Check(typed), server.LoginVisitor().Session) is null, what + ": " + server.Refusal(Requests.Check(typed), server.LoginVisitor().Session));
    }
}
