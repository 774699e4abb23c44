/*
 * Checks the wire form of login, heart and account messages against literal hex. Two tables feed
 * theories: Ids goes through the packet factory, and Vectors runs an encoder per row and compares
 * its output as hex text. The other tests cover messages with no fields, tags two bytes long, the
 * refusal of a half-filled heart part, and the parsing of an empty body. The private builders at
 * the end supply the hearts and the changed login reply that those rows and tests encode.
 */
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Protocol;

/// <summary>The login, creation, heart, GM, gift-code and account messages: their ids (with the leaderboards') and the bytes of their edge cases.</summary>
public class CoreMessagesBytesTests
{
    /// <summary>
    /// Class names come from nameof, so a renamed class stops this table compiling, while a changed
    /// id only shows when the theory runs. PBTopGuild is a record rather than a request or reply,
    /// yet it has its own id and comes from the same factory.
    /// </summary>
    public static TheoryData<int, string> Ids => new()
    {
        { 1004, nameof(CSGMExRequest) }, { 1006, nameof(SCGMExResponse) },
        { 1040, nameof(CSVisitorLoginRequest) }, { 1042, nameof(SCNeedCreatePlayerReply) },
        { 1044, nameof(CSCreatePlayerRequest) }, { 1046, nameof(SCAccountLoginReply) },
        { 1048, nameof(CSPlatformAccountLoginReq) }, { 1050, nameof(CSThirdAccountLoginReq) },
        { 1054, nameof(CSHeartDataPoolRequest) }, { 1056, nameof(SCHeartDataPoolResponse) },
        { 1058, nameof(CSHeartFriend) }, { 1060, nameof(SCHeartFriend) },
        { 1062, nameof(CSZMDRequest) }, { 1064, nameof(SCZMDResponse) },
        { 1140, nameof(CSCheckNickNameRequest) }, { 1142, nameof(SCCheckNickNameResponse) },
        { 1148, nameof(CSPhoneSend) }, { 1150, nameof(SCPhoneSend) },
        { 1152, nameof(CSPlayerNameEdit) }, { 1154, nameof(SCPlayerNameEdit) },
        { 1156, nameof(CSFetchHeadFrameIDRequest) }, { 1158, nameof(SCFetchHeadFrameIDResponse) },
        { 1396, nameof(CSFetchQRWGift) }, { 1398, nameof(SCFetchQRWGift) },
        { 1400, nameof(CSVIPFetch) }, { 1402, nameof(SCVIPFetch) },
        { 1760, nameof(CSFixDataOnlineRequest) }, { 1762, nameof(SCFixDataOnlineResponse) },
        { 1072, nameof(UCSWorldChatRequest) }, { 1278, nameof(SCMailListResponse) },
        { 1540, nameof(CSTopFightCap) }, { 1542, nameof(SCTopFightCap) },
        { 1544, nameof(CSTopPlayerLevelRequest) }, { 1546, nameof(SCTopPlayerLevelResponse) },
        { 1548, nameof(PBTopGuild) }, { 1550, nameof(CSTopGuildRequest) }, { 1552, nameof(SCTopGuildResponse) },
        { 1554, nameof(CSTopDungeonRequest) }, { 1556, nameof(SCTopDungeonResponse) },
        { 1836, nameof(CSTopCreditGuildRequest) }, { 1838, nameof(SCTopCreditGuildResponse) },
        { 1840, nameof(CSGuildCreditPointRequest) }, { 1842, nameof(SCGuildCreditPointResponse) },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_factory_makes_each_message_from_its_id(int id, string name)
    {
        PacketDistributed? packet = PacketDistributed.CreatePacket(id);

        // A null packet turns the name into null and fails here, which is why the next line may
        // dereference it.
        Assert.Equal(name, packet?.GetType().Name);
        Assert.Equal(id, packet!.getMessageId());
    }

    /// <summary>
    /// Each row holds a delegate, so an exception while encoding fails that row and not the
    /// building of the table. A tag is the field number times 8 plus the wire type: 12 is field 2
    /// as a length-delimited value, so 12 03 61 62 63 is the three bytes of "abc". Fields that were
    /// set are written even when empty or zero, as in 0A 00 and 68 00. Field 10 of the heart shows
    /// the encoders differing: ToByteArray writes 52 00 for a cave part never set, while
    /// NetworkManager.Encode leaves it out unless StoreHouse was assigned.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Vectors => new()
    {
        { "error code 13 with parameters", () => new SCErrorCodeReply { ErrorCode = 13, Parameters = "abc" }.ToByteArray(), "08 0D 12 03 61 62 63" },
        { "error code 13 alone", () => new SCErrorCodeReply { ErrorCode = 13 }.ToByteArray(), "08 0D" },
        {
            "a visitor that never saved a uid sends \"-1\" and no IDFA",
            () => new CSVisitorLoginRequest { Uid = "-1", Mid = "d", LoginServerId = 12 }.ToByteArray(),
            "0A 02 2D 31 12 01 64 58 0C"
        },
        {
            "a user-name login with nothing saved sends both strings empty",
            () => new CSPlatformAccountLoginReq { Username = "", Password = "", Mid = "", OperaterType = 1, LoginServerId = 0 }.ToByteArray(),
            "0A 00 12 00 1A 00 60 01 68 00"
        },
        { "a heart whose parts were never filled: eight empty parts", () => new CSHeartDataPoolRequest().WriteToArray(), "0A 00 12 00 1A 00 22 00 3A 00 42 00 4A 00 52 00" },
        {
            "a periodic heart: fields 1 to 4, isNormal, 7 to 10, 64-bit mail and world versions",
            () => FullHeart().ToByteArray(),
            "0A 02 08 03 12 02 08 04 1A 02 08 05 22 02 08 06 28 01 3A 00 42 02 08 07 4A 02 08 08 52 00"
        },
        {
            "the periodic heart as the transport sends it while the treasure cave is closed: no cave part",
            () => NetworkManager.Encode(FullHeart()),
            "0A 02 08 03 12 02 08 04 1A 02 08 05 22 02 08 06 28 01 3A 00 42 02 08 07 4A 02 08 08"
        },
        {
            "the periodic heart as the transport sends it while the treasure cave is open: its empty cave part",
            () => NetworkManager.Encode(HeartWithCave()),
            "0A 02 08 03 12 02 08 04 1A 02 08 05 22 02 08 06 28 01 3A 00 42 02 08 07 4A 02 08 08 52 00"
        },
        { "a line with trailing blanks is sent with them", () => new CSGMExRequest { Para = "gold 1 " }.ToByteArray(), "0A 07 67 6F 6C 64 20 31 20" },
        { "a head and frame edit", () => new CSPlayerNameEdit { NickName = "", HeadID = 34, FrameID = 12 }.ToByteArray(), "0A 00 10 22 18 0C" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_encode_to_these_bytes(string what, Func<byte[]> encode, string hex)
    {
        // The label only tells the rows apart in the test output; the discard counts as its use.
        _ = what;
        Assert.Equal(hex, Hex(encode()));
    }

    [Theory]
    [InlineData(nameof(SCCheckNickNameResponse))]
    [InlineData(nameof(SCPhoneSend))]
    [InlineData(nameof(CSFetchHeadFrameIDRequest))]
    [InlineData(nameof(CSVIPFetch))]
    [InlineData(nameof(SCFetchQRWGift))]
    [InlineData(nameof(CSFixDataOnlineRequest))]
    [InlineData(nameof(SCFixDataOnlineResponse))]
    public void A_message_without_fields_is_an_empty_body(string name)
    {
        // The lookup is by full name, so the namespace must stay TQ.Core.Network; a name that is
        // not found gives null and the next line throws.
        Type type = typeof(PacketDistributed).Assembly.GetType("TQ.Core.Network." + name)!;
        var message = (PacketDistributed)Activator.CreateInstance(type)!;

        Assert.Empty(message.ToByteArray());
        // ParseFrom fills the instance it is called on and returns that same instance, and an
        // empty body is valid input for it.
        Assert.Same(message, message.ParseFrom([]));
    }

    /// <summary>
    /// Field numbers above 15 no longer fit a one-byte tag. A8 02 is 40 + 2 * 128 = 296, which is
    /// field 37 as a varint, and B8 02 is 312, which is field 39.
    /// </summary>
    [Theory]
    [InlineData(5, true, "A8 02 05")]
    [InlineData(7, false, "B8 02 07")]
    public void An_activity_type_of_the_login_reply_takes_a_two_byte_tag_and_one_value_byte(int type, bool withEntry, string hex)
    {
        // The untouched reply is the baseline, so the length check below counts just the bytes of
        // the added entry.
        byte[] without = new SCAccountLoginReply().WriteToArray();

        byte[] with = LoginWith(r =>
        {
            if (withEntry)
            {
                r.AddOperateSysInUI(type);
            }
            else
            {
                r.AddOperateSysNotInUI(type);
            }
        });

        // Two tag bytes and one value byte make 3; a value of 128 or more would need a further
        // byte.
        Assert.Equal(without.Length + 3, with.Length);
        // This looks for the entry anywhere in the reply and does not fix its position.
        Assert.Contains(hex, Hex(with), StringComparison.Ordinal);
    }

    [Fact]
    public void A_heart_whose_friend_part_was_set_without_its_version_cannot_be_sent()
    {
        // Only the friend part is assigned, and it lacks its version. Parts that were never
        // assigned do not cause a refusal, as the successful encode below shows.
        var heart = new CSHeartDataPoolRequest { Friend = new CSHeartFriend() };

        Assert.Throws<InvalidProtocolBufferException>(() => heart.ToByteArray());
        // Assigning 0 counts as setting the field, so the same heart now passes and its friend
        // part becomes 08 00, two bytes long. IsNormal stays unset and is simply not written.
        heart.Friend.Version = 0;
        Assert.Equal("0A 02 08 00 12 00 1A 00 22 00 3A 00 42 00 4A 00 52 00", Hex(heart.ToByteArray()));
    }

    [Fact]
    public void An_empty_login_reply_parses_into_zeros_empty_lists_and_empty_records()
    {
        var reply = MessageBytes.Parse<SCAccountLoginReply>([]);

        // Reading FirstHeart when none arrived gives a record of zeros instead of null, so callers
        // can read through it.
        Assert.Equal((0, 0, 0, string.Empty), (reply.CurSysTime, reply.HeroListCount, reply.FirstHeart.NowVigor, reply.OpenID));
        // Checked after the read above, this also shows that touching FirstHeart does not mark it
        // as present.
        Assert.False(reply.HasFirstHeart);
    }

    private static byte[] LoginWith(Action<SCAccountLoginReply> change) => new SCAccountLoginReply().With(change).WriteToArray();

    private static CSHeartDataPoolRequest HeartWithCave()
    {
        CSHeartDataPoolRequest heart = FullHeart();
        // Assigning an empty request is enough to make the transport send the cave part; its
        // content adds no bytes.
        heart.StoreHouse = new CSGetStoreHouseInfoRequest();
        return heart;
    }

    /// <summary>
    /// The versions run from 3 to 8 so that a value written under the wrong tag shows up in the
    /// hex. FriendBoss is assigned but has nothing to write, giving 3A 00, and StoreHouse is left
    /// unset on purpose for the closed-cave row.
    /// </summary>
    private static CSHeartDataPoolRequest FullHeart() => new()
    {
        Friend = new CSHeartFriend { Version = 3 },
        Csmail = new CSMailListRequest { Version = 4 },
        Cszmd = new CSZMDRequest { ClientKey = 5 },
        Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = 6 },
        IsNormal = 1,
        FriendBoss = new CSFetchFriendBossInfoRequest(),
        UnionChat = new CSFetchUnionChatRequest { ClientVersion = 7 },
        WorldChat = new UCSHeartRequest { WorldChatClientVersion = 8 },
    };
}
