/*
 * Pins down the guild messages at byte level and in behaviour. Tables of factories build each
 * message anew for its case; the theories compare its encoding, ask IsInitialized whether it is
 * complete, or expect encoding to refuse it. A second encoding, ToByteArrayWithoutUnsetRecords, is
 * compared with the normal one and read back. Further tests run the reply handlers through
 * HandlerRows and look up the refusal texts in the Chinese dictionary file. Overview, Settings and
 * SettingsWithoutCredit supply the smallest records that are complete, or that lack one required
 * field.
 */
using Game.Tests.Protocol;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>
/// The guild core's records, requests and replies: their bytes, their completeness, the server's form that leaves an
/// unset overview out, the reply handlers and the texts of the guild refusals.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GuildMessagesTests : IDisposable
{
    /// <summary>
    /// The dictionary is read from the copy beside the test binaries, so it has to be copied there
    /// by the build.
    /// </summary>
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    public GuildMessagesTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Columns are the opcode, the handler's name and the event it raises. 1434 is left out between
    /// 1430 and 1436 on purpose: it belongs to a record, as the next test checks.
    /// </summary>
    public static TheoryData<int, string, EventDefine> Rows => new()
    {
        { 1406, "SCUnionIndexResponseHandler", EventDefine.UnionIndex },
        { 1410, "SCUnionSearchResponseHandler", EventDefine.UnionSearch },
        { 1414, "SCUnionJoinResponseHandler", EventDefine.UnionJoin },
        { 1418, "SCUnionCreateResponseHandler", EventDefine.UnionCreate },
        { 1422, "SCUnionExitHandler", EventDefine.UnionExit },
        { 1426, "SCUnionEditHandler", EventDefine.UnionEdit },
        { 1430, "SCUnionContentHandler", EventDefine.UnionContent },
        { 1436, "SCUnionMsgResponseHandler", EventDefine.CSFetchGuildBlogList },
        { 1440, "SCUnionPrivChangeHandler", EventDefine.UnionPirvChange },
        { 1444, "SCUnionApplyAgreedHandler", EventDefine.UnionApplyAgree },
        { 1448, "SCUnionApplyRefusedHandler", EventDefine.UnionApplyRefused },
        { 1452, "SCUnionDissmissHandler", EventDefine.UnionDissmiss },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_empty_body_raises_the_event_once_with_a_fresh_reply(int opcode, string name, EventDefine raised) =>
        HandlerRows.EmptyBodyRaisesAFreshReply(opcode, name, raised);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_body_raises_no_event(int opcode, string name, EventDefine raised) =>
        HandlerRows.MalformedBodyRaisesNothing(opcode, name, raised);

    /// <summary>
    /// A board line travels inside the board reply and does not arrive as a message of its own, so
    /// its id must have no entry in the handler table.
    /// </summary>
    [Fact]
    public void No_handler_serves_the_board_line_record_s_id()
    {
        Assert.Equal(1434, (int)MessageId.PBUnionMsg);
        Assert.DoesNotContain(PacketHandlerTable.CreateAll(new EventManager(), () => new RecordingUi()), h => h.GetOpcode() == 1434);
    }

    /// <summary>
    /// Decoding does not ask for completeness, while encoding does. 0A 00 is field 1 with length
    /// zero: the overview is present but holds nothing, so HasInfo is true, the reply is incomplete
    /// and the position reads as its default 0.
    /// </summary>
    [Fact]
    public void A_reply_is_raised_whether_or_not_its_records_are_complete()
    {
        var events = new EventManager();
        var seen = new List<SCUnionIndex>();
        events.RegisterEventHandler(EventDefine.UnionIndex, (_, first, _, _, _) => seen.Add((SCUnionIndex)first!));

        // An overview without the player's position, nor the war's phase and countdown.
        HandlerRows.Single(1406, events).Handle(Bytes("0A 00"));

        SCUnionIndex reply = Assert.Single(seen);
        Assert.True(reply.HasInfo);
        Assert.False(reply.IsInitialized());
        Assert.Equal(0, reply.Info.PlayerType);
    }

    /// <summary>
    /// An unset record is still written, as an empty one, and this nests. 8A 01 is the two-byte tag
    /// 138, field 17 with a length, and 00 its length. A guild wraps those three bytes as 0A 03, an
    /// overview wraps that as 12 05 and adds 52 00, the empty war state. An unset overview in a
    /// reply therefore costs eleven bytes, 0A 09 and the nine inside. Each applied guild repeats
    /// tag 48, field 9, before its value.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string> Vectors => new()
    {
        { "a new guild's settings write only the empty development task", () => new PBUnionBaseInfo(), "8A 01 00" },
        { "a new guild writes its empty settings", () => new PBUnionStdInfo(), "0A 03 8A 01 00" },
        { "a new overview writes the empty guild and the empty war state", () => new PBUnionIndexInfo(), "12 05 0A 03 8A 01 00 52 00" },
        {
            "applied guilds go one tag each, not packed, between the guild and its war state",
            () => Overview().With(o => { o.AddApplyUnionIdList(3); o.AddApplyUnionIdList(5); }),
            "08 01 12 05 0A 03 8A 01 00 48 03 48 05 52 00 58 00 60 00"
        },
        { "the overview request", () => new CSUnionIndex(), "" },
        { "the quit request", () => new CSUnionQuit(), "" },
        { "the board request", () => new CSUnionMsgList(), "" },
        { "the dismissal request", () => new CSUnionDismiss(), "" },
        { "joining guild 5", () => new CSUnionJoin { UnionId = 5 }, "08 05" },
        { "making player 1 a vice-leader", () => new CSUnionPrivChange { PlayerId = 1, ChangeType = 2 }, "08 01 10 02" },
        {
            "an edit with empty texts still writes each of them",
            () => new CSUnionEdit { IconId = 1, JoinType = 0, JoinLevel = 20, Notice = string.Empty, Salutatory = string.Empty, RecruitWord = string.Empty, Declaration = string.Empty },
            "08 01 10 00 18 14 22 00 2A 00 32 00 3A 00"
        },
        { "a search writes its name in UTF-8", () => new CSUnionSearch { UnionName = "龙" }, "0A 03 E9 BE 99" },
        { "an unset overview goes out as the empty one", () => new SCUnionIndex(), "0A 09 12 05 0A 03 8A 01 00 52 00" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes_and_decode_back(string what, Func<PacketDistributed> make, string hex)
    {
        _ = what;

        EncodesAndDecodesBack(make(), hex);
    }

    /// <summary>
    /// A record that was never set does not count against its holder, but one that was set is
    /// checked down to its own fields. So a guild with unset settings is complete, while one whose
    /// settings lack the credit is not. Records in lists are checked the same way, as the members,
    /// recommendations and board lines show. Most incomplete cases leave out a single thing, so a
    /// failure points at the check that is missing.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, bool> Completeness => new()
    {
        { "new settings", () => new PBUnionBaseInfo(), false },
        { "whole settings", () => Settings(), true },
        { "settings without the credit", () => SettingsWithoutCredit(), false },
        { "a new guild, its settings unset", () => new PBUnionStdInfo(), true },
        { "a guild whose settings lack one field", () => new PBUnionStdInfo { BaseInfo = SettingsWithoutCredit() }, false },
        { "a guild with a member without a position", () => new PBUnionStdInfo().With(g => g.AddMembers(new PBUnionMember())), false },
        { "a guild with an applicant without a position", () => new PBUnionStdInfo().With(g => g.AddApplyMembers(new PBUnionMember())), false },
        { "a member whose person was never set", () => new PBUnionMember { MemberType = 2 }, true },
        { "a guild with such a member", () => new PBUnionStdInfo { BaseInfo = Settings() }.With(g => g.AddMembers(new PBUnionMember { MemberType = 2 })), true },
        { "a member whose person lacks a name", () => new PBUnionMember { MemberType = 2, Actor = new PBActor { PlayerId = 1, Level = 1, VIPLevel = 0, HeadAndFrame = 1, GuildName = "g", ArenaRank = 0, CampID = 1 } }, false },
        { "a new overview", () => new PBUnionIndexInfo(), false },
        { "an overview of no guild", () => Overview(), true },
        { "an overview without the war's countdown", () => new PBUnionIndexInfo { PlayerType = 1, WarTimeState = 0 }, false },
        { "an overview recommending settings without the credit", () => Overview().With(o => o.AddRecommendList(SettingsWithoutCredit())), false },
        { "an overview whose guild's settings lack one field", () => Overview().With(o => o.CurUnion = new PBUnionStdInfo { BaseInfo = SettingsWithoutCredit() }), false },
        { "an overview reply without its overview", () => new SCUnionIndex(), true },
        { "an overview reply whose overview lacks the position", () => new SCUnionIndex { Info = new PBUnionIndexInfo { WarTimeState = 0, WarCountDownTime = 0 } }, false },
        { "a search finding settings without the credit", () => new SCUnionSearch().With(s => s.AddInfo(SettingsWithoutCredit())), false },
        { "a search finding nothing", () => new SCUnionSearch(), true },
        { "a join reply without its kind", () => new SCUnionJoin(), false },
        { "a founding reply without the gems", () => new SCUnionCreate { Result = 1 }, false },
        { "an edit reply whose settings lack one field", () => new SCUnionEdit { Result = 1, BaseInfo = SettingsWithoutCredit() }, false },
        { "a board without the server's time", () => new SCUnionMsgList(), false },
        { "a board with a line without its time", () => new SCUnionMsgList { CurServerTime = "2026-1-2 3:04:05" }.With(b => b.AddMsgList(new PBUnionMsg { Id = 1, Type = 1 })), false },
        { "a board with a whole line", () => new SCUnionMsgList { CurServerTime = "2026-1-2 3:04:05" }.With(b => b.AddMsgList(new PBUnionMsg { Id = 1, Type = 1, CreateTime = "2026-1-2 3:04:05" })), true },
        { "a position change without the player's own position", () => new SCUnionPrivChange { Result = 1 }, false },
        { "an answer to an application, its guild unset", () => new SCUnionApplyAgreed { Result = 1 }, true },
    };

    [Theory]
    [MemberData(nameof(Completeness))]
    public void A_message_is_complete_only_with_every_required_field_down_to_the_records_it_holds(string what, Func<PacketDistributed> make, bool complete)
    {
        _ = what;

        // IsInitialized only reports and does not throw; the refusal on encoding is tested
        // separately below.
        Assert.Equal(complete, make().IsInitialized());
    }

    /// <summary>
    /// Each request leaves out what its case name says. The other fields are given values, 0
    /// included, because an assigned zero counts as set.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>> IncompleteRequests => new()
    {
        { "a search without a name", () => new CSUnionSearch() },
        { "a join without the guild", () => new CSUnionJoin() },
        { "a founding without the join mode", () => new CSUnionCreate { Name = "龙", IconId = 0, JoinMemLevel = 20 } },
        { "an edit without the lowest level", () => new CSUnionEdit { IconId = 0, JoinType = 1 } },
        { "a text without its text", () => new CSUnionContent() },
        { "a position change without the change", () => new CSUnionPrivChange { PlayerId = 1 } },
        { "an agreement without the applicant", () => new CSUnionApplyAgreed() },
        { "a rejection without the applicant", () => new CSUnionApplyRefused() },
    };

    [Theory]
    [MemberData(nameof(IncompleteRequests))]
    public void A_request_without_a_required_field_is_refused_when_encoded(string what, Func<PacketDistributed> make)
    {
        _ = what;

        // The type must match exactly, so a null reference thrown while writing an unset text
        // would not pass as a refusal.
        Assert.Throws<InvalidProtocolBufferException>(() => make().ToByteArray());
    }

    /// <summary>
    /// The two forms differ just in records that were never set. For an overview of no guild the
    /// client form has 15 bytes inside, and dropping the guild (seven bytes) and the war state
    /// (two) leaves 6. A record that was set stays even when empty: in the last case the guild
    /// remains as 12 00, and only the unset settings inside it go.
    /// </summary>
    public static TheoryData<string, Func<PacketDistributed>, string, string> ServerForms => new()
    {
        // case, the reply, its bytes as the client writes them, its bytes as the server sends them
        { "an overview reply without its overview", () => new SCUnionIndex(), "0A 09 12 05 0A 03 8A 01 00 52 00", "" },
        { "an overview of no guild", () => new SCUnionIndex { Info = Overview() }, "0A 0F 08 01 12 05 0A 03 8A 01 00 52 00 58 00 60 00", "0A 06 08 01 58 00 60 00" },
        { "an application filed", () => new SCUnionJoin { Type = 1, UnionId = 7 }, "08 01 12 09 12 05 0A 03 8A 01 00 52 00 18 07", "08 01 18 07" },
        { "a position change, its guild unset", () => new SCUnionPrivChange { Result = 1, PlayerType = 2 }, "08 01 12 05 0A 03 8A 01 00 18 02", "08 01 18 02" },
        { "an agreement whose guild's settings are unset", () => new SCUnionApplyAgreed { Result = 1, CurUnion = new PBUnionStdInfo() }, "08 01 12 05 0A 03 8A 01 00", "08 01 12 00" },
    };

    [Theory]
    [MemberData(nameof(ServerForms))]
    public void The_server_s_form_leaves_unset_records_out_and_they_read_back_as_absent(string what, Func<PacketDistributed> make, string client, string server)
    {
        _ = what;
        // Built once, so both encodings come from the same object and the first must not change
        // what the second writes.
        PacketDistributed message = make();

        Assert.Equal(client, Hex(message.ToByteArray()));
        Assert.Equal(server, Hex(message.ToByteArrayWithoutUnsetRecords()));
        // The table knows the message only by its base class, so the reading side is created from
        // the runtime type, which needs a parameterless constructor.
        var read = (PacketDistributed)Activator.CreateInstance(message.GetType())!;
        read.ParseFrom(Bytes(server));
        // Equal bytes show that reading did not turn an absent record into a set one: a guild that
        // became set would come back as an extra 12 00.
        Assert.Equal(server, Hex(read.ToByteArrayWithoutUnsetRecords()));
    }

    [Fact]
    public void An_overview_sent_without_a_guild_reads_back_without_one()
    {
        // Overview fills three plain fields and neither record, so the guild and the war state are
        // left out of these bytes.
        var read = Parse<SCUnionIndex>(new SCUnionIndex { Info = Overview() }.ToByteArrayWithoutUnsetRecords());
        var none = Parse<SCUnionIndex>(new SCUnionIndex().ToByteArrayWithoutUnsetRecords());

        Assert.True(read.HasInfo);
        Assert.False(read.Info.HasCurUnion);
        Assert.False(read.Info.HasGuildWarInfo);
        // Here the body is empty, so the overview itself is absent, not present with nothing in
        // it.
        Assert.False(none.HasInfo);
    }

    [Fact]
    public void Every_guild_refusal_has_a_text_of_its_own()
    {
        // Entries have the form key=text, and lines starting with # are skipped. Splitting into at
        // most two parts keeps any further = in the text: "A=b=c" gives the key A and the text
        // "b=c". A key that appears twice makes ToDictionary throw.
        Dictionary<string, string> words = File.ReadAllLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
            .Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);

        // The range starts at 175 and has 17 codes, so it ends at 191.
        string[] keys = [.. Enumerable.Range(175, 17).Select(ErrorData.TextKey)];

        // The prefix shows that these codes have guild keys and do not fall back to a general one.
        Assert.All(keys, key => Assert.StartsWith("ERROR_UNION_", key, StringComparison.Ordinal));
        // GetValueOrDefault yields null for a missing key, so the failure names the key. This has
        // to come before the next line, whose indexer would throw on a missing key without that
        // message.
        Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace(words.GetValueOrDefault(key)), $"the dictionary has no text for {key}"));
        // Two refusals sharing one text would make the distinct count smaller than 17.
        Assert.Equal(keys.Length, keys.Select(key => words[key]).Distinct().Count());
    }

    // The overview of a player in no guild: the three required fields only.
    private static PBUnionIndexInfo Overview() => new() { PlayerType = 1, WarTimeState = 0, WarCountDownTime = 0 };

    /// <summary>
    /// The credit is assigned 0, and that is enough to complete the settings: what counts is that a
    /// required field was set, not its value.
    /// </summary>
    private static PBUnionBaseInfo Settings() => SettingsWithoutCredit().With(s => s.CreditPoint = 0);

    /// <summary>
    /// Complete but for CreditPoint, so a case built on it can be incomplete for that reason alone.
    /// Empty texts count as set, and the development task may stay unset. A new required field in
    /// the settings has to be added here too, or the cases that expect complete settings fail. Each
    /// call returns a new object, so a case can change its copy without touching another's.
    /// </summary>
    private static PBUnionBaseInfo SettingsWithoutCredit() => new()
    {
        Id = 5,
        Name = "龙",
        Content = "c",
        MemberNum = 1,
        MaxMemberNum = 20,
        IconId = 0,
        ActPoints = 0,
        JoinType = 1,
        JoinLevel = 20,
        GuildLevel = 1,
        BoomPoint = 0,
        ChiefName = "p",
        Notice = string.Empty,
        Salutatory = string.Empty,
        RecruitWord = string.Empty,
        StageLevel = 1,
        DrillGroundLevel = 1,
    };
}
