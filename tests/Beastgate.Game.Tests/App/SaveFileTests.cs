/*
 * Pins the binary save record from both sides: SaveFile.ToBytes must match, byte for byte, what
 * RecordBytes assembles, and SaveFile.Read must get the values back. RecordBytes depends on the
 * order of its calls: Header, Class, Types, the values in member order, then the end byte 0x0B.
 * Altered records with other members, another class, a wrong type or missing bytes are fed to the
 * reader. Bad content has to end in InvalidDataException, while an IOException from the stream
 * passes through. SaveStorageTests uses the hand-built records too.
 */
using System.Text;

namespace Beastgate.Game.Tests;

public class SaveFileTests
{
    /// <summary>The record as earlier installations wrote it, assembled field by field from the format's description.</summary>
    internal static byte[] HandBuiltRecord(bool accepted, int level, int levelStarts, int coins)
    {
        var b = new RecordBytes();
        b.Header();
        b.Class("privacyPolicyAccepted", "level", "levelStarts", "coins");
        // One type code for each name, in the same order: 1 goes with the one-byte flag, 8 with
        // the four-byte integers.
        b.Types(1, 8, 8, 8);
        b.Byte(accepted ? (byte)1 : (byte)0); b.Int(level); b.Int(levelStarts); b.Int(coins);
        b.Byte(0x0B);
        return b.ToArray();
    }

    /// <summary>Writes the records of the binary format one field at a time.</summary>
    internal sealed class RecordBytes
    {
        private readonly List<byte> _b = new();
        public void Byte(byte v) => _b.Add(v);
        public void Int(int v) => _b.AddRange(BitConverter.GetBytes(v));
        /// <summary>
        /// The length takes a single byte and counts characters, so a string must be ASCII and
        /// shorter than 128. The library name, the longest here, has 70.
        /// </summary>
        public void Str(string s) { _b.Add((byte)s.Length); _b.AddRange(Encoding.UTF8.GetBytes(s)); }

        /// <summary>
        /// The class name is only remembered here and written later by Class, so Header has to run
        /// first.
        /// </summary>
        public void Header(string className = "StandardAssets.SaveData")
        {
            Byte(0x00); Int(1); Int(-1); Int(1); Int(0);
            Byte(0x0C); Int(2); Str("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
            _className = className;
        }

        private string _className = "";

        /// <summary>
        /// All names come first, then one zero byte for each; Types must then be given as many
        /// codes as there are names.
        /// </summary>
        public void Class(params string[] members)
        {
            Byte(0x05); Int(1); Str(_className); Int(members.Length);
            foreach (var m in members) Str(m);
            foreach (var _ in members) Byte(0);
        }

        public void Types(params byte[] primitives)
        {
            foreach (var p in primitives) Byte(p);
            // The same 2 that Header writes as the library record's id.
            Int(2);
        }

        public byte[] ToArray() => _b.ToArray();
    }

    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(true, 7, 3, 120)]
    [InlineData(true, int.MaxValue, int.MinValue, -1)]
    public void WriterProducesTheRecordEarlierInstallationsWrote(bool accepted, int level, int starts, int coins)
    {
        var bytes = SaveFile.ToBytes(new SaveData { privacyPolicyAccepted = accepted, level = level, levelStarts = starts, coins = coins });

        // 17 bytes of stream header, 76 of library record, 33 up to the member count, 46 of names,
        // 8 of type bytes, 4 of library id, 13 of values and 1 end byte make 198.
        Assert.Equal(198, bytes.Length);
        Assert.Equal(HandBuiltRecord(accepted, level, starts, coins), bytes);
    }

    [Fact]
    public void ReaderAssignsEveryMemberByName()
    {
        var data = SaveFile.Read(new MemoryStream(HandBuiltRecord(true, 7, 3, 120)));

        Assert.True(data.privacyPolicyAccepted);
        Assert.Equal(7, data.level);
        Assert.Equal(3, data.levelStarts);
        Assert.Equal(120, data.coins);
    }

    [Fact]
    public void ReaderFollowsMemberNamesNotPositions()
    {
        // Read by position, level would come out as 55. The two members left out keep their
        // defaults, false and 0.
        var b = new RecordBytes();
        b.Header();
        b.Class("coins", "level");
        b.Types(8, 8);
        b.Int(55); b.Int(9);
        b.Byte(0x0B);

        var data = SaveFile.Read(new MemoryStream(b.ToArray()));

        Assert.Equal(9, data.level);
        Assert.Equal(55, data.coins);
        Assert.False(data.privacyPolicyAccepted);
        Assert.Equal(0, data.levelStarts);
    }

    /// <summary>
    /// The cut at 150 falls inside the member name "level", which starts at byte 148; the cut at
    /// 197 loses only the end byte.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable()
    {
        var good = HandBuiltRecord(false, 4, 0, 0);
        var otherClass = new RecordBytes();
        otherClass.Header("StandardAssets.Settings");
        otherClass.Class("level");
        otherClass.Types(8);
        otherClass.Int(4);
        otherClass.Byte(0x0B);
        // Well formed in itself, but level is declared with code 1 and holds one byte instead of
        // four.
        var wrongType = new RecordBytes();
        wrongType.Header();
        wrongType.Class("level");
        wrongType.Types(1);
        wrongType.Byte(1);
        wrongType.Byte(0x0B);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "a name whose length reads below 0", NameLengthBelowZero() },
            { "truncated", good[..150] },
            { "cut before the end record", good[..197] },
            { "another class", otherClass.ToArray() },
            { "level of the wrong type", wrongType.ToArray() },
            { "not a record", Encoding.UTF8.GetBytes("{\"level\": 4}") },
        };
    }

    /// <summary>
    /// The record with its library name's length written as -1 (five bytes of the 7-bit count):
    /// the decoder's reader refuses it with a plain IOException, as a disk error would be.
    /// </summary>
    internal static byte[] NameLengthBelowZero()
    {
        var good = HandBuiltRecord(true, 4, 0, 0);
        const int nameLengthAt = 17 + 1 + 4; // the stream header, the library record's kind and id
        // Five bytes replace the single length byte 70, so the array grows from 198 to 202. Seven
        // bits from each 0xFF and four from 0x0F give 32 set bits, which is -1.
        return [.. good[..nameLengthAt], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. good[(nameLengthAt + 1)..]];
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void ReaderRejectsWhatIsNotTheRecord(string what, byte[] bytes)
    {
        // Assert.Throws wants exactly this type, so the decoder's plain IOException must have been
        // turned into it.
        var e = Assert.Throws<InvalidDataException>(() => SaveFile.Read(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    /// <summary>A stream that fails is no verdict on the file (it may be whole): its error is passed on, not called a damaged record.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(197)]
    public void AStreamThatFailsMidReadIsAnIoErrorNotADamagedRecord(int failAfter)
    {
        // The stream fails before the first byte, inside the library name, and just before the end
        // byte.
        var e = Assert.Throws<IOException>(() => SaveFile.Read(new FailingStream(HandBuiltRecord(true, 4, 0, 0), failAfter)));
        Assert.Equal(FailingStream.Message, e.Message);
    }

    /// <summary>Gives the first bytes of a record, then fails as a disk does.</summary>
    private sealed class FailingStream(byte[] bytes, int failAfter) : MemoryStream(bytes, writable: false)
    {
        public const string Message = "Input/output error";

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (Position >= failAfter) throw new IOException(Message);
            // The count is capped so that bytes before the limit are still delivered; the next
            // read then throws.
            return base.Read(buffer, offset, (int)Math.Min(count, failAfter - Position));
        }

        /// <summary>
        /// Goes through the array overload, so span reads meet the same limit.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            var bytes = new byte[buffer.Length];
            var n = Read(bytes, 0, bytes.Length);
            bytes.AsSpan(0, n).CopyTo(buffer);
            return n;
        }

        /// <summary>
        /// MemoryStream's own ReadByte takes the byte straight from its buffer and would pass the
        /// limit unnoticed.
        /// </summary>
        public override int ReadByte()
        {
            var one = new byte[1];
            return Read(one, 0, 1) == 0 ? -1 : one[0];
        }
    }
}
