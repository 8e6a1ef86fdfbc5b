using System.Formats.Nrbf;
using System.Text;

namespace Beastgate.Game;

/// <summary>
/// The save file's format: one <see cref="SaveData"/> record in the .NET binary serialisation
/// format, laid out exactly as earlier installations wrote it, so that their files stay readable.
/// </summary>
public static class SaveFile
{
    public const string ClassName = "StandardAssets.SaveData";
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>Length of a file as the writer produces it.</summary>
    public const int Length = 198;

    private static readonly string[] MemberNames = { "privacyPolicyAccepted", "level", "levelStarts", "coins" };

    private const byte SerializedStreamHeader = 0x00;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryLibrary = 0x0C;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static void Write(Stream stream, SaveData data)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(MemberNames.Length);
        foreach (var name in MemberNames) w.Write(name);
        for (var i = 0; i < MemberNames.Length; i++) w.Write(BinaryTypePrimitive);
        w.Write(PrimitiveBoolean);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(LibraryId);

        w.Write(data.privacyPolicyAccepted);
        w.Write(data.level);
        w.Write(data.levelStarts);
        w.Write(data.coins);

        w.Write(MessageEnd);
    }

    public static byte[] ToBytes(SaveData data)
    {
        using var ms = new MemoryStream(Length);
        Write(ms, data);
        return ms.ToArray();
    }

    /// <summary>
    /// Decodes the record, finding its class by name and its members by name; members the file
    /// lacks keep their defaults. Throws <see cref="InvalidDataException"/> when the bytes are no such record;
    /// an error of the stream itself (a disk that fails mid-read) is passed on as it is, since the file may be whole.
    /// </summary>
    public static SaveData Read(Stream stream)
    {
        ClassRecord record;
        var source = new WatchedStream(stream);
        try
        {
            NrbfDecoder.Decode(source, out var records, leaveOpen: true);
            record = FindRecord(records) ?? throw new InvalidDataException($"The file holds no {ClassName} record.");
        }
        // The decoder's reader throws a plain IOException for bytes it refuses (a string length
        // below 0, say), the same type the stream throws when the disk fails: only the watch tells them apart.
        catch (Exception e) when (e is not InvalidDataException && !source.Failed && IsDecodeFailure(e))
        {
            throw new InvalidDataException($"The file is not a readable {ClassName} record: {e.Message}", e);
        }

        var data = new SaveData();
        try
        {
            if (record.HasMember("privacyPolicyAccepted")) data.privacyPolicyAccepted = record.GetBoolean("privacyPolicyAccepted");
            if (record.HasMember("level")) data.level = record.GetInt32("level");
            if (record.HasMember("levelStarts")) data.levelStarts = record.GetInt32("levelStarts");
            if (record.HasMember("coins")) data.coins = record.GetInt32("coins");
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"A member of the {ClassName} record has the wrong type: {e.Message}", e);
        }
        return data;
    }

    private static ClassRecord? FindRecord(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        foreach (var r in records.Values)
            if (r is ClassRecord c && c.TypeName.FullName == ClassName) return c;
        return null;
    }

    private static bool IsDecodeFailure(Exception e) =>
        e is System.Runtime.Serialization.SerializationException or NotSupportedException or IOException
            or DecoderFallbackException or ArgumentException or FormatException or OverflowException
            or InvalidOperationException or InvalidCastException;

    /// <summary>Reads through to the file's stream and notes whether that stream itself failed.</summary>
    private sealed class WatchedStream(Stream inner) : Stream
    {
        public bool Failed { get; private set; }

        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => false;
        public override long Length => Watch(() => inner.Length);

        public override long Position
        {
            get => Watch(() => inner.Position);
            set => Watch(() => inner.Position = value);
        }

        public override int Read(byte[] buffer, int offset, int count) => Watch(() => inner.Read(buffer, offset, count));

        public override int Read(Span<byte> buffer)
        {
            try { return inner.Read(buffer); }
            catch (IOException) { Failed = true; throw; }
        }

        public override long Seek(long offset, SeekOrigin origin) => Watch(() => inner.Seek(offset, origin));
        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        private T Watch<T>(Func<T> io)
        {
            try { return io(); }
            catch (IOException) { Failed = true; throw; }
        }
    }
}
