/*
 * Hand-written protobuf messages for a team and its nested records, encoded and parsed by the
 * Google.Protobuf runtime. The base record sends stream reads and writes to InternalMergeFrom and
 * InternalWriteTo, which the sealed records implement along with CalculateSize. Scalar setters
 * store a value and mark it present; sizing and writing then skip whatever is not marked, and
 * parsing assigns through the same setters so that a parsed record can be encoded again. Nested
 * records are held in repeated fields, whose codecs carry the wire tag and call back into the
 * child's three methods. Size, write and parse must therefore agree on tags, widths and presence,
 * because a parent writes the child's computed size as its length prefix.
 */
using Google.Protobuf;

namespace Bench;

/// <summary>
/// The team, hero, skill, equipment, gem, wing and rune records written against the reference protobuf
/// runtime the way its own code generator writes proto2 messages, so both codecs work on the same data.
/// </summary>
public static class CodecReference
{
    /// <summary>What every reference record shares: the parts of the runtime's message contract a codec benchmark never uses.</summary>
    public abstract class Record<T> : IMessage<T>, IBufferMessage
        where T : Record<T>, new()
    {
        /// <summary>The runtime's parser for the record.</summary>
        public static MessageParser<T> Parser { get; } = new(() => new T());

        /// <summary>Not available without a compiled descriptor.</summary>
        Google.Protobuf.Reflection.MessageDescriptor IMessage.Descriptor => throw new NotSupportedException();

        /// <summary>The encoded size.</summary>
        public abstract int CalculateSize();

        /// <summary>Reads fields from a parse context.</summary>
        public abstract void InternalMergeFrom(ref ParseContext input);

        /// <summary>Writes fields to a write context.</summary>
        public abstract void InternalWriteTo(ref WriteContext output);

        /// <summary>Reads fields from a stream.</summary>
        public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

        /// <summary>Writes fields to a stream.</summary>
        public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

        /// <summary>Not needed by the benchmark.</summary>
        public void MergeFrom(T message) => throw new NotSupportedException();

        /// <summary>Not needed by the benchmark.</summary>
        public T Clone() => throw new NotSupportedException();

        /// <summary>Identity only.</summary>
        public bool Equals(T? other) => ReferenceEquals(this, other);
    }

    /// <summary>A formation: team type, hero ids, heroes and runes.</summary>
    public sealed class Team : Record<Team>
    {
        /// <summary>
        /// A tag is the field number times 8 plus the wire type, so 16 is field 2 as a varint. That
        /// wire type makes the list unpacked: ids 5 and 300 are written as the bytes 16, 5, 16,
        /// 172, 2.
        /// </summary>
        private static readonly FieldCodec<long> HeroIdCodec = FieldCodec.ForInt64(16);
        /// <summary>
        /// 26 is 3 * 8 + 2, field 3 as a length-delimited value. The codec takes the child's parser
        /// because it has to create a new hero for each entry it reads.
        /// </summary>
        private static readonly FieldCodec<Hero> HeroCodec = FieldCodec.ForMessage(26, Hero.Parser);
        private static readonly FieldCodec<Rune> RuneCodec = FieldCodec.ForMessage(34, Rune.Parser);
        /// <summary>
        /// Presence is kept apart from the value, so a team id explicitly set to 0 is still
        /// encoded, as the two bytes 8 and 0, while one never assigned takes no space.
        /// </summary>
        private bool _hasTeamId;
        private int _teamId;

        /// <summary>Field 1.</summary>
        public int TeamId { get => _teamId; set { _teamId = value; _hasTeamId = true; } }

        /// <summary>Field 2.</summary>
        public Google.Protobuf.Collections.RepeatedField<long> HeroIdList { get; } = [];

        /// <summary>Field 3.</summary>
        public Google.Protobuf.Collections.RepeatedField<Hero> HeroList { get; } = [];

        /// <summary>Field 4.</summary>
        public Google.Protobuf.Collections.RepeatedField<Rune> RuneList { get; } = [];

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            if (_hasTeamId)
            {
                // The 1 is the tag byte. The varint takes 1 byte for values 0 to 127 and 10 bytes
                // for a negative int, which is sign-extended to 64 bits, so this field adds
                // between 2 and 11 bytes.
                size += 1 + CodedOutputStream.ComputeInt32Size(_teamId);
            }

            // The repeated fields count their own tags and, for messages, the length prefixes. An
            // empty list adds 0, so lists need no presence flag.
            return size + HeroIdList.CalculateSize(HeroIdCodec) + HeroList.CalculateSize(HeroCodec) + RuneList.CalculateSize(RuneCodec);
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            // The condition has to match the one in CalculateSize; a field written but not
            // counted, or counted but not written, makes the announced size wrong.
            if (_hasTeamId)
            {
                output.WriteRawTag(8);
                output.WriteInt32(_teamId);
            }

            // Lists follow in field number order. For each hero or rune the codec writes the tag,
            // then the child's CalculateSize as the length, then its body, so nested records are
            // sized again at each level during a write.
            HeroIdList.WriteTo(ref output, HeroIdCodec);
            HeroList.WriteTo(ref output, HeroCodec);
            RuneList.WriteTo(ref output, RuneCodec);
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            // ReadTag gives 0 at the end of the input or, inside a nested record, at the end of
            // the length its parent announced. A tag with field number 0 in the data throws
            // instead, so 0 can only mean the end.
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    case 8: TeamId = input.ReadInt32(); break;
                    // Field 2 is accepted in both forms: 16 is a single varint entry and 18 (2 * 8
                    // + 2) is a packed block of them. AddEntriesFrom tells them apart by the last
                    // tag read. Writing uses the unpacked form only, so packed input is not
                    // reproduced byte for byte.
                    case 16:
                    case 18: HeroIdList.AddEntriesFrom(ref input, HeroIdCodec); break;
                    case 26: HeroList.AddEntriesFrom(ref input, HeroCodec); break;
                    case 34: RuneList.AddEntriesFrom(ref input, RuneCodec); break;
                    // The call moves past the unknown field so that the next ReadTag starts on a
                    // tag. Its result is dropped, so unknown fields do not survive a parse
                    // followed by an encode.
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }

    /// <summary>A hero with skills, equipment and wings.</summary>
    public sealed class Hero : Record<Hero>
    {
        private static readonly FieldCodec<Skill> SkillCodec = FieldCodec.ForMessage(42, Skill.Parser);
        /// <summary>
        /// The qualifier is needed because the simple name Equip means this class's own list
        /// property here, which has no Parser.
        /// </summary>
        private static readonly FieldCodec<Equip> EquipCodec = FieldCodec.ForMessage(50, CodecReference.Equip.Parser);
        /// <summary>
        /// Field 16 gives 16 * 8 + 2 = 130, which is above 127, so this tag takes two bytes on the
        /// wire. The codec works that out itself when sizing and writing the list.
        /// </summary>
        private static readonly FieldCodec<Wing> WingCodec = FieldCodec.ForMessage(130, Wing.Parser);
        /// <summary>
        /// One presence bit per scalar, in declaration order and not by field number: the lists
        /// have no bit, so field 7 uses 16 and field 17 uses 256. A new scalar needs an unused bit,
        /// used alike in its setter, CalculateSize and InternalWriteTo. Nothing clears a bit once
        /// it is set.
        /// </summary>
        private int _has;
        private long _heroId;
        private int _tableHeroId;
        private int _level;
        private int _exp;
        private long _gotTime;
        private int _status;
        private int _wingLevel;
        private long _curWingId;
        private int _wingLuckyValue;
        private int _star;

        /// <summary>Field 1.</summary>
        public long HeroId { get => _heroId; set { _heroId = value; _has |= 1; } }

        /// <summary>Field 2.</summary>
        public int TableHeroId { get => _tableHeroId; set { _tableHeroId = value; _has |= 2; } }

        /// <summary>Field 3.</summary>
        public int Level { get => _level; set { _level = value; _has |= 4; } }

        /// <summary>Field 4.</summary>
        public int Exp { get => _exp; set { _exp = value; _has |= 8; } }

        /// <summary>Field 5.</summary>
        public Google.Protobuf.Collections.RepeatedField<Skill> SkillList { get; } = [];

        /// <summary>Field 6.</summary>
        public Google.Protobuf.Collections.RepeatedField<Equip> Equip { get; } = [];

        /// <summary>Field 7.</summary>
        public long GotTime { get => _gotTime; set { _gotTime = value; _has |= 16; } }

        /// <summary>Field 11.</summary>
        public int Status { get => _status; set { _status = value; _has |= 32; } }

        /// <summary>Field 14.</summary>
        public int WingLevel { get => _wingLevel; set { _wingLevel = value; _has |= 64; } }

        /// <summary>Field 15.</summary>
        public long CurWingID { get => _curWingId; set { _curWingId = value; _has |= 128; } }

        /// <summary>Field 16.</summary>
        public Google.Protobuf.Collections.RepeatedField<Wing> WingList { get; } = [];

        /// <summary>Field 17.</summary>
        public int WingLuckyValue { get => _wingLuckyValue; set { _wingLuckyValue = value; _has |= 256; } }

        /// <summary>Field 18.</summary>
        public int Star { get => _star; set { _star = value; _has |= 512; } }

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            // The Int64 and Int32 helpers follow the type of the backing field, and the write and
            // read calls must use the same width. Assigned 300, this field counts 1 + 2 = 3 bytes.
            if ((_has & 1) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_heroId);
            if ((_has & 2) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_tableHeroId);
            if ((_has & 4) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_level);
            if ((_has & 8) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_exp);
            // The lists sit here to mirror the write order. The order does not change the sum, but
            // it lets this method be checked line by line against InternalWriteTo.
            size += SkillList.CalculateSize(SkillCodec) + Equip.CalculateSize(EquipCodec);
            if ((_has & 16) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_gotTime);
            if ((_has & 32) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_status);
            if ((_has & 64) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_wingLevel);
            if ((_has & 128) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_curWingId);
            size += WingList.CalculateSize(WingCodec);
            // Field numbers from 16 up need a two-byte tag, hence 2 here where fields 1 to 15
            // count 1. A star of 5 on the next line adds 2 + 1 = 3 bytes.
            if ((_has & 256) != 0) size += 2 + CodedOutputStream.ComputeInt32Size(_wingLuckyValue);
            if ((_has & 512) != 0) size += 2 + CodedOutputStream.ComputeInt32Size(_star);
            return size;
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            // The single-byte tags in this method are the field number times 8, as its scalars are
            // varints with wire type 0: field 11 gives 88 and field 15 gives 120, the last that
            // fits in one byte.
            if ((_has & 1) != 0) { output.WriteRawTag(8); output.WriteInt64(_heroId); }
            if ((_has & 2) != 0) { output.WriteRawTag(16); output.WriteInt32(_tableHeroId); }
            if ((_has & 4) != 0) { output.WriteRawTag(24); output.WriteInt32(_level); }
            if ((_has & 8) != 0) { output.WriteRawTag(32); output.WriteInt32(_exp); }
            // Written between fields 4 and 7 to keep the output in field number order, which
            // matters when encoded bytes are compared; a parser accepts the fields in any order.
            SkillList.WriteTo(ref output, SkillCodec);
            Equip.WriteTo(ref output, EquipCodec);
            if ((_has & 16) != 0) { output.WriteRawTag(56); output.WriteInt64(_gotTime); }
            if ((_has & 32) != 0) { output.WriteRawTag(88); output.WriteInt32(_status); }
            if ((_has & 64) != 0) { output.WriteRawTag(112); output.WriteInt32(_wingLevel); }
            if ((_has & 128) != 0) { output.WriteRawTag(120); output.WriteInt64(_curWingId); }
            WingList.WriteTo(ref output, WingCodec);
            // Two raw bytes spell the varint of the tag: 136 is 17 * 8, whose low seven bits are
            // 8, plus the continuation bit 128 gives 136, and the remaining bit gives 1. Likewise
            // field 18 is 144 followed by 1.
            if ((_has & 256) != 0) { output.WriteRawTag(136, 1); output.WriteInt32(_wingLuckyValue); }
            if ((_has & 512) != 0) { output.WriteRawTag(144, 1); output.WriteInt32(_star); }
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            // The tag arrives already decoded, so the two-byte tags appear below as the plain
            // numbers 130, 136 and 144, without the second byte used when writing.
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    // Assigning through the property sets the presence bit; storing to the backing
                    // field would lose the value on the next encode. When a scalar occurs twice in
                    // the input, the later one wins.
                    case 8: HeroId = input.ReadInt64(); break;
                    case 16: TableHeroId = input.ReadInt32(); break;
                    case 24: Level = input.ReadInt32(); break;
                    case 32: Exp = input.ReadInt32(); break;
                    // Entries are appended, and the method goes on reading while the same tag
                    // follows. Parsing into a record that already holds skills therefore adds to
                    // them and does not replace them.
                    case 42: SkillList.AddEntriesFrom(ref input, SkillCodec); break;
                    case 50: Equip.AddEntriesFrom(ref input, EquipCodec); break;
                    case 56: GotTime = input.ReadInt64(); break;
                    case 88: Status = input.ReadInt32(); break;
                    case 112: WingLevel = input.ReadInt32(); break;
                    case 120: CurWingID = input.ReadInt64(); break;
                    case 130: WingList.AddEntriesFrom(ref input, WingCodec); break;
                    case 136: WingLuckyValue = input.ReadInt32(); break;
                    case 144: Star = input.ReadInt32(); break;
                    // A known field number with an unexpected wire type also lands here: tag 10,
                    // field 1 as length-delimited, matches no case and is skipped as unknown.
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }

    /// <summary>One skill of a hero.</summary>
    public sealed class Skill : Record<Skill>
    {
        /// <summary>
        /// Bits 1, 2 and 4 mark fields 1, 2 and 3 as assigned.
        /// </summary>
        private int _has;
        private int _skillType;
        private int _skillId;
        private int _skillLevel;

        /// <summary>Field 1.</summary>
        public int SkillType { get => _skillType; set { _skillType = value; _has |= 1; } }

        /// <summary>Field 2.</summary>
        public int SkillId { get => _skillId; set { _skillId = value; _has |= 2; } }

        /// <summary>Field 3.</summary>
        public int SkillLevel { get => _skillLevel; set { _skillLevel = value; _has |= 4; } }

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            // With type 1, id 300 and no level assigned, the sum is 2 + 3 + 0 = 5 bytes. With
            // nothing assigned it is 0, and the parent list still writes the tag and a length of
            // 0.
            if ((_has & 1) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_skillType);
            if ((_has & 2) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_skillId);
            if ((_has & 4) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_skillLevel);
            return size;
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            // The same example comes out as 8, 1, 16, 172, 2, which are the 5 bytes counted by
            // CalculateSize.
            if ((_has & 1) != 0) { output.WriteRawTag(8); output.WriteInt32(_skillType); }
            if ((_has & 2) != 0) { output.WriteRawTag(16); output.WriteInt32(_skillId); }
            if ((_has & 4) != 0) { output.WriteRawTag(24); output.WriteInt32(_skillLevel); }
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            // The loop runs inside the limit set from the skill's length prefix, so it stops at
            // the end of this skill and leaves the next one to the parent's list.
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    case 8: SkillType = input.ReadInt32(); break;
                    case 16: SkillId = input.ReadInt32(); break;
                    case 24: SkillLevel = input.ReadInt32(); break;
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }

    /// <summary>One piece of equipment with its gems.</summary>
    public sealed class Equip : Record<Equip>
    {
        /// <summary>
        /// 42 is field 5 as length-delimited. Stone is qualified because the simple name is taken
        /// by the list property of this class.
        /// </summary>
        private static readonly FieldCodec<Stone> StoneCodec = FieldCodec.ForMessage(42, CodecReference.Stone.Parser);
        /// <summary>
        /// Covers the four scalars only; whether there are gems shows in the list's own count.
        /// </summary>
        private int _has;
        private long _equipId;
        private int _tableId;
        private int _level;
        private int _star;

        /// <summary>Field 1.</summary>
        public long EquipId { get => _equipId; set { _equipId = value; _has |= 1; } }

        /// <summary>Field 2.</summary>
        public int TableId { get => _tableId; set { _tableId = value; _has |= 2; } }

        /// <summary>Field 3.</summary>
        public int Level { get => _level; set { _level = value; _has |= 4; } }

        /// <summary>Field 4.</summary>
        public int Star { get => _star; set { _star = value; _has |= 8; } }

        /// <summary>Field 5.</summary>
        public Google.Protobuf.Collections.RepeatedField<Stone> Stone { get; } = [];

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            if ((_has & 1) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_equipId);
            if ((_has & 2) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_tableId);
            if ((_has & 4) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_level);
            if ((_has & 8) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_star);
            // A gem costs its tag, its length prefix and its body: one with a 5-byte body adds 1 +
            // 1 + 5 = 7 bytes. This total in turn becomes the length prefix the hero's list
            // writes.
            return size + Stone.CalculateSize(StoneCodec);
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            if ((_has & 1) != 0) { output.WriteRawTag(8); output.WriteInt64(_equipId); }
            if ((_has & 2) != 0) { output.WriteRawTag(16); output.WriteInt32(_tableId); }
            if ((_has & 4) != 0) { output.WriteRawTag(24); output.WriteInt32(_level); }
            if ((_has & 8) != 0) { output.WriteRawTag(32); output.WriteInt32(_star); }
            // Field 5 is the highest number, so the gems come last. Their codec calls each gem's
            // CalculateSize before its InternalWriteTo, so a gem must not change between the two.
            Stone.WriteTo(ref output, StoneCodec);
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    case 8: EquipId = input.ReadInt64(); break;
                    case 16: TableId = input.ReadInt32(); break;
                    case 24: Level = input.ReadInt32(); break;
                    case 32: Star = input.ReadInt32(); break;
                    // Each gem is created by the codec's parser, filled by its own
                    // InternalMergeFrom within its announced length, and then appended to the
                    // list.
                    case 42: Stone.AddEntriesFrom(ref input, StoneCodec); break;
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }

    /// <summary>One gem.</summary>
    public sealed class Stone : Record<Stone>
    {
        /// <summary>
        /// Used by gems of both equipment and wings; the layout is the same in each, only the tag
        /// in the parent differs.
        /// </summary>
        private int _has;
        private long _stoneId;
        private int _tableId;
        private int _slot;

        /// <summary>Field 1.</summary>
        public long StoneId { get => _stoneId; set { _stoneId = value; _has |= 1; } }

        /// <summary>Field 2.</summary>
        public int TableId { get => _tableId; set { _tableId = value; _has |= 2; } }

        /// <summary>Field 3.</summary>
        public int Slot { get => _slot; set { _slot = value; _has |= 4; } }

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            // For example, id 1000 takes 1 + 2 bytes and table id 7 takes 1 + 1, so a gem without
            // a slot has a body of 5 bytes.
            if ((_has & 1) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_stoneId);
            if ((_has & 2) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_tableId);
            if ((_has & 4) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_slot);
            return size;
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            if ((_has & 1) != 0) { output.WriteRawTag(8); output.WriteInt64(_stoneId); }
            if ((_has & 2) != 0) { output.WriteRawTag(16); output.WriteInt32(_tableId); }
            // Slot 0 is written when it was assigned, since the test looks at the presence bit and
            // not at the value.
            if ((_has & 4) != 0) { output.WriteRawTag(24); output.WriteInt32(_slot); }
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    // The id is read at 64 bits; ReadInt32 would drop the upper half of a larger
                    // id without an error.
                    case 8: StoneId = input.ReadInt64(); break;
                    case 16: TableId = input.ReadInt32(); break;
                    case 24: Slot = input.ReadInt32(); break;
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }

    /// <summary>One wing with its gems.</summary>
    public sealed class Wing : Record<Wing>
    {
        /// <summary>
        /// Wings carry gems under field 3, so the tag is 3 * 8 + 2 = 26, not the 42 used by
        /// equipment. No qualifier is needed, as the list here is named StoneList and does not hide
        /// the type.
        /// </summary>
        private static readonly FieldCodec<Stone> StoneCodec = FieldCodec.ForMessage(26, Stone.Parser);
        /// <summary>
        /// The gem list at field 3 takes no bit, so bits 4 and 8 belong to fields 4 and 5.
        /// </summary>
        private int _has;
        private long _wingId;
        private int _tableId;
        private int _wingColor;
        private int _dustColor;

        /// <summary>Field 1.</summary>
        public long WingId { get => _wingId; set { _wingId = value; _has |= 1; } }

        /// <summary>Field 2.</summary>
        public int TableId { get => _tableId; set { _tableId = value; _has |= 2; } }

        /// <summary>Field 3.</summary>
        public Google.Protobuf.Collections.RepeatedField<Stone> StoneList { get; } = [];

        /// <summary>Field 4.</summary>
        public int WingColor { get => _wingColor; set { _wingColor = value; _has |= 4; } }

        /// <summary>Field 5.</summary>
        public int DustColor { get => _dustColor; set { _dustColor = value; _has |= 8; } }

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            if ((_has & 1) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_wingId);
            if ((_has & 2) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_tableId);
            size += StoneList.CalculateSize(StoneCodec);
            if ((_has & 4) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_wingColor);
            if ((_has & 8) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_dustColor);
            return size;
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            if ((_has & 1) != 0) { output.WriteRawTag(8); output.WriteInt64(_wingId); }
            if ((_has & 2) != 0) { output.WriteRawTag(16); output.WriteInt32(_tableId); }
            // The gems go between fields 2 and 4, again to keep ascending field order, unlike
            // equipment where they close the record.
            StoneList.WriteTo(ref output, StoneCodec);
            if ((_has & 4) != 0) { output.WriteRawTag(32); output.WriteInt32(_wingColor); }
            if ((_has & 8) != 0) { output.WriteRawTag(40); output.WriteInt32(_dustColor); }
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    case 8: WingId = input.ReadInt64(); break;
                    case 16: TableId = input.ReadInt32(); break;
                    // This must use the same codec as the size and write methods, since the tag
                    // they emit, 26, is the one matched here.
                    case 26: StoneList.AddEntriesFrom(ref input, StoneCodec); break;
                    case 32: WingColor = input.ReadInt32(); break;
                    case 40: DustColor = input.ReadInt32(); break;
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }

    /// <summary>One rune in a rune slot.</summary>
    public sealed class Rune : Record<Rune>
    {
        /// <summary>
        /// Bits 1, 2, 4 and 8 follow fields 1 to 4 directly, as a rune has no lists.
        /// </summary>
        private int _has;
        private int _position;
        private long _runeDbId;
        private int _runeTableId;
        private int _runeLevel;

        /// <summary>Field 1.</summary>
        public int Position { get => _position; set { _position = value; _has |= 1; } }

        /// <summary>Field 2.</summary>
        public long RuneDBID { get => _runeDbId; set { _runeDbId = value; _has |= 2; } }

        /// <summary>Field 3.</summary>
        public int RuneTableID { get => _runeTableId; set { _runeTableId = value; _has |= 4; } }

        /// <summary>Field 4.</summary>
        public int RuneLevel { get => _runeLevel; set { _runeLevel = value; _has |= 8; } }

        /// <inheritdoc/>
        public override int CalculateSize()
        {
            int size = 0;
            if ((_has & 1) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_position);
            // The only 64-bit field of the rune. An id of 2 to the power 40 needs 41 bits, so 6
            // varint bytes, and counts 7 with its tag.
            if ((_has & 2) != 0) size += 1 + CodedOutputStream.ComputeInt64Size(_runeDbId);
            if ((_has & 4) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_runeTableId);
            if ((_has & 8) != 0) size += 1 + CodedOutputStream.ComputeInt32Size(_runeLevel);
            return size;
        }

        /// <inheritdoc/>
        public override void InternalWriteTo(ref WriteContext output)
        {
            // An assigned position 0 is written as 8, 0, so a rune in position 0 stays distinct
            // from one with no position.
            if ((_has & 1) != 0) { output.WriteRawTag(8); output.WriteInt32(_position); }
            if ((_has & 2) != 0) { output.WriteRawTag(16); output.WriteInt64(_runeDbId); }
            if ((_has & 4) != 0) { output.WriteRawTag(24); output.WriteInt32(_runeTableId); }
            if ((_has & 8) != 0) { output.WriteRawTag(32); output.WriteInt32(_runeLevel); }
        }

        /// <inheritdoc/>
        public override void InternalMergeFrom(ref ParseContext input)
        {
            uint tag;
            // A varint cut off by the end of the input throws from the read call, and fields
            // assigned before that point keep their values.
            while ((tag = input.ReadTag()) != 0)
            {
                switch (tag)
                {
                    case 8: Position = input.ReadInt32(); break;
                    case 16: RuneDBID = input.ReadInt64(); break;
                    case 24: RuneTableID = input.ReadInt32(); break;
                    case 32: RuneLevel = input.ReadInt32(); break;
                    default: UnknownFieldSet.MergeFieldFrom(null, ref input); break;
                }
            }
        }
    }
}
