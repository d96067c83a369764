using System.Formats.Nrbf;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class NrbfWriterTests
{
    private static byte[] Write(Action<NrbfWriter> body)
    {
        var ms = new MemoryStream();
        body(new NrbfWriter(ms));
        return ms.ToArray();
    }

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0A")]                 // ObjectNull
    [InlineData(2, "0D 02")]              // ObjectNullMultiple256, one-byte count
    [InlineData(255, "0D FF")]
    [InlineData(256, "0E 00 01 00 00")]   // ObjectNullMultiple, 32-bit count
    [InlineData(70000, "0E 70 11 01 00")]
    public void Null_runs_take_the_shortest_form(int count, string expected)
    {
        Assert.Equal(Hex(expected), Write(w => w.WriteNulls(count)));
    }

    [Theory]
    [InlineData("", "00")]
    [InlineData("ż", "02 C5 BC")]        // the prefix counts UTF-8 bytes, not characters
    [InlineData("a", "01 61")]
    public void Strings_are_length_prefixed_utf8(string text, string expectedString)
    {
        Assert.Equal(Hex("06 07 00 00 00" + expectedString), Write(w => w.WriteObjectString(7, text)));
    }

    [Fact]
    public void A_length_of_128_or_more_takes_a_second_prefix_byte()
    {
        var bytes = Write(w => w.WriteObjectString(1, new string('a', 200)));
        // 200 = 0b1_1001000: low seven bits with the continuation bit, then 1
        Assert.Equal(Hex("06 01 00 00 00 C8 01"), bytes[..7]);
        Assert.Equal(7 + 200, bytes.Length);
    }

    [Fact]
    public void A_graph_of_every_record_kind_decodes_with_the_reference_reader()
    {
        // root: a system class holding an array of two objects of one class (the second through ClassWithId),
        // two empty slots, and a string shared through a member reference
        var bytes = Write(w =>
        {
            w.WriteHeader();
            w.WriteLibrary(2, "Lib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.WriteSystemClassWithMembersAndTypes(1, "System.Holder", new[]
            {
                NrbfMember.Class("items", "Item[]", 2),
                NrbfMember.String("name"),
                NrbfMember.String("alias"),
                NrbfMember.Primitive("count", NrbfPrimitiveType.Int32),
            });
            w.WriteMemberReference(3);
            w.WriteObjectString(4, "shared");
            w.WriteMemberReference(4);
            w.WriteInt32(-5);
            w.WriteSingleArray(3, 4, NrbfMemberType.Class("Item", 2));
            w.WriteMemberReference(5);
            w.WriteMemberReference(6);
            w.WriteNulls(2);
            w.WriteClassWithMembersAndTypes(5, "Item", new[]
            {
                NrbfMember.Primitive("b", NrbfPrimitiveType.Byte),
                NrbfMember.Primitive("flag", NrbfPrimitiveType.Boolean),
            }, 2);
            w.WriteByte(200);
            w.WriteBoolean(true);
            w.WriteClassWithId(6, 5);
            w.WriteByte(7);
            w.WriteBoolean(false);
            w.WriteMessageEnd();
        });

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("System.Holder", root.TypeName.FullName);
        Assert.Equal("shared", root.GetString("name"));
        Assert.Equal("shared", root.GetString("alias"));
        Assert.Equal(-5, root.GetInt32("count"));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("items")!).GetArray();
        Assert.Equal(4, items.Length);
        var first = (ClassRecord)items[0]!;
        var second = (ClassRecord)items[1]!;
        Assert.Equal("Item", first.TypeName.Name);
        Assert.Equal("Lib", first.TypeName.AssemblyName!.Name);
        Assert.Equal((200, true), (first.GetByte("b"), first.GetBoolean("flag")));
        Assert.Equal((7, false), (second.GetByte("b"), second.GetBoolean("flag")));
        Assert.Null(items[2]);
        Assert.Null(items[3]);
    }
}
