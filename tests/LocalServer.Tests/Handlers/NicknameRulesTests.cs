/*
 * Tests the nickname rules through the requests a client sends: the name check, the creation of a
 * player and the rename. One table lists names to accept or refuse for their characters; another
 * pairs a held name with a typed one and says whether they count as the same. Every test starts
 * its own server, so names held in one case cannot collide with those of another.
 */
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>Nicknames that could pass for another name or for none are refused; every name the client's rules allow is kept.</summary>
public class NicknameRulesTests
{
    /// <summary>
    /// The columns are a description, the name and the expected error, null for an accepted name.
    /// Marks count together whether composed or not: U+1EC5 already carries two, so one more U+0301
    /// makes three and the name is refused.
    /// </summary>
    public static TheoryData<string, string, ErrorCode?> Names => new()
    {
        // What the client's rules allow: every character above U+007E, the underscore, letters and digits.
        { "Chinese", "勇者一号", null },
        { "Latin with digits and an underscore", "Hero_42", null },
        { "an ideographic space inside", "勇者\u3000一号", null },
        { "full-width punctuation", "勇者！～", null },
        { "a middle dot", "李·白", null },
        { "a composed accent", "Renée", null },
        { "a combining accent", "Rene\u0301e", null },
        { "two marks on one letter (Vietnamese)", "Nguyễn", null },
        { "two combining marks on one letter", "ba\u0300\u0301d", null },
        { "kana with a voiced mark", "がんばる", null },
        { "Hangul", "하늘별", null },
        { "Devanagari with spacing vowel signs", "ज़िंदगी", null },

        // Blank or invisible.
        { "only no-break spaces", "\u00A0\u00A0\u00A0\u00A0", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "only ideographic spaces", "\u3000\u3000", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "only zero-width spaces", "\u200B\u200B\u200B\u200B", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "only braille blanks", "\u2800\u2800", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "only Hangul fillers", "\u3164\u3164", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a trailing no-break space", "勇者一号\u00A0", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a leading braille blank", "\u2800勇者一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },

        // Format, control and line-breaking characters.
        { "a right-to-left override", "勇者\u202E号一", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a zero-width joiner", "Her\u200Do", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a byte-order mark", "\uFEFFHero", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a soft hyphen", "He\u00ADro", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a line separator", "勇者\u2028一号", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a C1 control", "He\u0085ro", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },

        // Stacked marks.
        { "three combining marks on one letter", "Ze\u0301\u0302\u0303d", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a composed letter with two more marks", "Re\u0301\u0302\u0303ne", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a precomposed two-mark letter with one more", "Nguy\u1EC5\u0301n", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a mark with no letter", "\u0301Hero", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_nickname_check_refuses_names_that_deceive_and_keeps_the_rest(string what, string name, ErrorCode? expected)
    {
        using var server = new TestServer();
        string session = server.LoginVisitor().Session;

        // Two null values compare equal, so an accepted name passes too. The description serves as
        // the failure message, since a name with invisible characters would not tell which case
        // failed.
        Assert.True(expected == server.Refusal(Requests.Check(name), session), what);
    }

    /// <summary>
    /// Case and composition are ignored but accents are not: E followed by U+0301 equals É, while
    /// Elise is another name.
    /// </summary>
    public static TheoryData<string, string, bool> Twins => new()
    {
        { "Élise", "élise", true },
        { "Élise", "E\u0301lise", true },
        { "e\u0301lise", "ÉLISE", true },
        { "Σοφία", "ΣΟΦΊΑ", true },
        { "hero", "HERO", true },
        { "Élise", "Elise", false },
        { "勇者一号", "勇者二号", false },
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void Names_are_compared_for_duplicates_composed_and_without_case(string held, string typed, bool same)
    {
        using var server = new TestServer();
        // The holder must exist before the second visitor tries the typed name, or there would be
        // nothing to collide with.
        server.NewPlayer(held);
        (Reply need, string session) = server.LoginVisitor();
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;
        ErrorCode? expected = same ? ErrorCode.ERROR_REGISTER_NAME_DUPLICATED : null;

        Assert.Equal(same, NicknameRules.SameName(held, typed));
        // The check has to come before the creation: once created, the typed name is held itself
        // and the check would report a duplicate.
        Assert.Equal(expected, server.Refusal(Requests.Check(typed), session));
        Assert.Equal(expected, server.Refusal(Requests.Create(uid, typed), session));
        // The holder is there in both cases; a second player exists only if the creation was
        // accepted.
        Assert.Equal(same ? 1 : 2, server.Database.Run(store => store.Players.Count()));
    }

    [Fact]
    public void A_rename_to_a_twin_of_another_players_name_is_refused_and_to_a_twin_of_ones_own_is_not()
    {
        // 200 gems cover two renames at 100, so a lack of gems cannot explain a refusal here.
        using var server = new TestServer(new GameServerSettings { StartingGems = 200, RenameGemCost = 100 });
        (string session, _) = server.NewPlayer("Élise");
        server.NewPlayer("Renée");

        // The typed name composes to RENÉE, which without case is the other player's Renée.
        Assert.Equal(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, server.Refusal(new CSPlayerNameEdit { NickName = "RENE\u0301E", HeadID = 12, FrameID = 0 }, session));
        // This differs from the player's own name only in case, so the player's own row must not
        // count as a duplicate.
        Assert.Null(server.Refusal(new CSPlayerNameEdit { NickName = "élise", HeadID = 12, FrameID = 0 }, session));
    }
}
