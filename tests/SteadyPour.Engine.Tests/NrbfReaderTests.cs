using System.Formats.Nrbf;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class NrbfReaderTests
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    // header, library 2 "L", class "C" (id 1) with one member "items" of type Class "C[]" referencing array 3
    private const string Prefix =
        "00 01000000 FFFFFFFF 01000000 00000000" +
        "0C 02000000 01 4C" +
        "05 01000000 01 43 01000000 05 6974656D73 04 03 435B5D 02000000 02000000" +
        "09 03000000";

    private static byte[] ArrayOfNulls(int claimedLength, string nullRecords) => Hex(
        Prefix +
        "07 03000000 00 01000000" + Convert.ToHexString(BitConverter.GetBytes(claimedLength)) + "04 01 43 02000000" +
        nullRecords + "0B");

    private static int? ItemCount(SerializationRecord root) =>
        NrbfReader.GetRecordArray((ClassRecord)root, "items")?.Length;

    private sealed class Box { public int Value; }

    [Fact]
    public void Reads_an_array_whose_claimed_length_its_null_records_fill()
    {
        var result = NrbfReader.Read(ArrayOfNulls(300, "0E 2C010000"), r => new Box { Value = ItemCount(r) ?? -1 });
        Assert.Equal(300, result!.Value);
    }

    [Fact]
    public void A_two_billion_slot_array_is_refused_without_allocating_it()
    {
        var bytes = ArrayOfNulls(2_000_000_000, "0E 0094 3577");
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = NrbfReader.Read(bytes, r => new Box { Value = ItemCount(r) ?? -1 });
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(result == null || result.Value == -1);
        Assert.True(allocated < 64L << 20, $"allocated {allocated} bytes");
    }

    [Theory]
    [InlineData("")]
    [InlineData("00")]
    [InlineData("00 01000000 FFFFFFFF 01000000 00000000")]   // header only, no end
    [InlineData("0B")]
    [InlineData("DEADBEEF 00112233 44556677 8899AABB CCDDEEFF")]
    public void Empty_truncated_or_foreign_payloads_read_as_nothing(string hex)
    {
        Assert.Null(NrbfReader.Read(Hex(hex), _ => new Box()));
    }

    [Fact]
    public void A_mapper_that_throws_reads_as_nothing()
    {
        Assert.Null(NrbfReader.Read<Box>(ArrayOfNulls(1, "0A"), r => throw new InvalidCastException()));
    }

    [Fact]
    public void Files_over_the_size_cap_are_not_read()
    {
        var path = Path.Combine(Path.GetTempPath(), "nrbf-cap-" + Guid.NewGuid().ToString("N"));
        try
        {
            var valid = ArrayOfNulls(1, "0A");
            File.WriteAllBytes(path, valid);
            Assert.NotNull(NrbfReader.ReadFile(path, _ => new Box(), maxBytes: valid.Length));
            Assert.Null(NrbfReader.ReadFile(path, _ => new Box(), maxBytes: valid.Length - 1));
            Assert.Null(NrbfReader.ReadFile(path + ".missing", _ => new Box()));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Deeply_nested_objects_read_in_bounded_stack()
    {
        // 100 000 arrays of Object, each holding the next: a stack overflow in a recursive reader
        const int depth = 100_000;
        var ms = new MemoryStream();
        ms.Write(Hex("00 01000000 FFFFFFFF 01000000 00000000"));
        for (int id = 1; id <= depth; id++)
        {
            ms.Write(Hex("07"));
            ms.Write(BitConverter.GetBytes(id));
            ms.Write(Hex("00 01000000 01000000 02")); // Single, rank 1, length 1, items of type Object
        }
        ms.Write(Hex("0A 0B"));
        var result = NrbfReader.Read(ms.ToArray(), r => new Box { Value = (int)r.RecordType });
        Assert.NotNull(result);
        Assert.Equal(SerializationRecordType.ArraySingleObject, (SerializationRecordType)result.Value);
    }
}
