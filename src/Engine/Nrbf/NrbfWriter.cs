using System.Formats.Nrbf;
using System.Text;

namespace SteadyPour.Engine;

/// <summary>
/// Writes MS-NRBF records one by one, exactly as laid out by the format: little-endian integers,
/// length-prefixed UTF-8 strings (7-bit encoded length). The caller chooses the records and their object ids.
/// </summary>
public sealed class NrbfWriter
{
    private readonly BinaryWriter w;

    public NrbfWriter(Stream output)
    {
        // BinaryWriter already writes little-endian and 7-bit length prefixes, as the format wants
        w = new BinaryWriter(output, new UTF8Encoding(false, false), leaveOpen: true);
    }

    private void Record(SerializationRecordType type) => w.Write((byte)type);

    public void WriteHeader(int rootId = 1, int headerId = -1)
    {
        Record(SerializationRecordType.SerializedStreamHeader);
        w.Write(rootId);
        w.Write(headerId);
        w.Write(1); // major version
        w.Write(0); // minor version
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        Record(SerializationRecordType.BinaryLibrary);
        w.Write(libraryId);
        w.Write(libraryName);
    }

    public void WriteClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        Record(SerializationRecordType.ClassWithMembersAndTypes);
        WriteClassInfo(objectId, className, members);
        w.Write(libraryId);
    }

    public void WriteSystemClassWithMembersAndTypes(int objectId, string className, IReadOnlyList<NrbfMember> members)
    {
        Record(SerializationRecordType.SystemClassWithMembersAndTypes);
        WriteClassInfo(objectId, className, members);
    }

    /// <summary>A further object of a class whose metadata an earlier record (<paramref name="metadataId"/>) gave.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        Record(SerializationRecordType.ClassWithId);
        w.Write(objectId);
        w.Write(metadataId);
    }

    private void WriteClassInfo(int objectId, string className, IReadOnlyList<NrbfMember> members)
    {
        w.Write(objectId);
        w.Write(className);
        w.Write(members.Count);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write((byte)m.Type.BinaryType);
        foreach (var m in members) WriteAdditionalInfo(m.Type);
    }

    private void WriteAdditionalInfo(NrbfMemberType t)
    {
        switch (t.BinaryType)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                w.Write((byte)t.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                w.Write(t.ClassName ?? throw new ArgumentException("A system class member needs a class name."));
                break;
            case NrbfBinaryType.Class:
                w.Write(t.ClassName ?? throw new ArgumentException("A class member needs a class name."));
                w.Write(t.LibraryId);
                break;
        }
    }

    /// <summary>BinaryArray of type Single, rank 1; the <paramref name="length"/> item values follow.</summary>
    public void WriteSingleArray(int objectId, int length, NrbfMemberType itemType)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Record(SerializationRecordType.BinaryArray);
        w.Write(objectId);
        w.Write((byte)0); // BinaryArrayType.Single
        w.Write(1);       // rank
        w.Write(length);
        w.Write((byte)itemType.BinaryType);
        WriteAdditionalInfo(itemType);
    }

    public void WriteMemberReference(int idRef)
    {
        Record(SerializationRecordType.MemberReference);
        w.Write(idRef);
    }

    public void WriteObjectNull() => Record(SerializationRecordType.ObjectNull);

    /// <summary>A run of empty slots in the shortest form: nothing, ObjectNull, ObjectNullMultiple256 or ObjectNullMultiple.</summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0) return;
        if (count == 1) { WriteObjectNull(); return; }
        if (count < 256)
        {
            Record(SerializationRecordType.ObjectNullMultiple256);
            w.Write((byte)count);
            return;
        }
        Record(SerializationRecordType.ObjectNullMultiple);
        w.Write(count);
    }

    public void WriteObjectString(int objectId, string value)
    {
        Record(SerializationRecordType.BinaryObjectString);
        w.Write(objectId);
        w.Write(value);
    }

    public void WriteMessageEnd()
    {
        Record(SerializationRecordType.MessageEnd);
        w.Flush();
    }

    // member values written inline after a class record

    public void WriteBoolean(bool value) => w.Write(value ? (byte)1 : (byte)0);
    public void WriteByte(byte value) => w.Write(value);
    public void WriteInt32(int value) => w.Write(value);

    public void Flush() => w.Flush();
}
