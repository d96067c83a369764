using System.Formats.Nrbf;
using static SteadyPour.Game.Tests.NrbfBytes;

namespace SteadyPour.Game.Tests;

public class ProgressFileTests
{
    private static List<Level> ThreeLevels() => new(capacity: 4)
    {
        new Level(1) { _stars = 3, _isLocked = false, _haveCrown = true, _playedThisLevel = true, _worldId = 9, _worldLevelId = 9 },
        new Level(2) { _stars = 1, _isLocked = false, _playedThisLevel = true },
        new Level(3) { _isLocked = false },
    };

    // Worked out record by record; the list's backing array has 4 slots, so one empty slot follows the references.
    private static readonly string ThreeLevelFile =
        // 1 SerializationHeaderRecord: root 1, header -1, version 1.0
        "00 01000000 FFFFFFFF 01000000 00000000" +
        // 2 BinaryLibrary 2, name of 70 (0x46) bytes
        "0C 02000000 46" + T(GameLibraryName) +
        // 3 SystemClassWithMembersAndTypes, object 1, list type name of 114 (0x72) bytes, 3 members
        "04 01000000 72" + T("System.Collections.Generic.List`1[[Level, " + GameLibraryName + "]]") + "03000000" +
        "06" + T("_items") + "05" + T("_size") + "08" + T("_version") +
        "04 00 00" +                                  // Class, Primitive, Primitive
        "07" + T("Level[]") + "02000000" + "08 08" +  // "Level[]" of library 2; Int32, Int32
        //   values: _items -> object 3, _size 3, _version 0
        "09 03000000 03000000 00000000" +
        // 4 BinaryArray 3, Single, rank 1, length 4, items of Class "Level" in library 2
        "07 03000000 00 01000000 04000000 04 05" + T("Level") + "02000000" +
        //   references to objects 4, 5, 6, then one ObjectNull
        "09 04000000 09 05000000 09 06000000 0A" +
        // 5 ClassWithMembersAndTypes, object 4, "Level", 5 members
        "05 04000000 05" + T("Level") + "05000000" +
        "06" + T("_stars") + "10" + T("_absoluteLevelId") + "09" + T("_isLocked") + "0A" + T("_haveCrown") + "10" + T("_playedThisLevel") +
        "00 00 00 00 00" + "02 08 01 01 01" + "02000000" +
        //   stars 3, level 1, unlocked, crown, played
        "03 01000000 00 01 01" +
        // 6 ClassWithId: object 5 after metadata 4: stars 1, level 2, unlocked, no crown, played
        "01 05000000 04000000 01 02000000 00 00 01" +
        //   object 6: stars 0, level 3, unlocked, no crown, not played
        "01 06000000 04000000 00 03000000 00 00 00" +
        // 7 MessageEnd
        "0B";

    [Fact]
    public void Three_levels_are_written_exactly_as_the_record_tables_lay_them_out()
    {
        Assert.Equal(Convert.ToHexString(Hex(ThreeLevelFile)), Convert.ToHexString(CryptedFileSaver.Serialize(ThreeLevels())));
    }

    [Fact]
    public void What_we_write_decodes_with_the_reference_reader_into_the_same_values()
    {
        var levels = ThreeLevels();
        for (int i = 4; i <= 40; i++) levels.Add(new Level(i)); // grows the slot array past the count
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(CryptedFileSaver.Serialize(levels)));

        Assert.Equal("System.Collections.Generic.List`1", root.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal(levels.Count, root.GetInt32("_size"));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(levels.Capacity, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            if (i >= levels.Count) { Assert.Null(items[i]); continue; }
            var r = (ClassRecord)items[i]!;
            var l = levels[i];
            Assert.Equal("Level", r.TypeName.FullName);
            Assert.Equal("SteadyPour.Game", r.TypeName.AssemblyName!.Name);
            Assert.Equal((l._stars, l._absoluteLevelId, l._isLocked, l._haveCrown, l._playedThisLevel),
                (r.GetByte("_stars"), r.GetInt32("_absoluteLevelId"), r.GetBoolean("_isLocked"), r.GetBoolean("_haveCrown"), r.GetBoolean("_playedThisLevel")));
            Assert.False(r.HasMember("_worldId"));
        }
    }

    /// <summary>A list of two levels from another library and list type, with <paramref name="emptySlots"/> written by hand.</summary>
    private static byte[] ForeignFile(int slotCount, string emptySlots) => Hex(
        "00 0A000000 FFFFFFFF 01000000 00000000" +   // root is object 10
        "0C 05000000" + Lps("Other.Code, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null") +
        "04 0A000000" + Lps("Some.Lists.Growable`1[[Level, Other.Code]]") + "03000000" +
        Lps("_items") + Lps("_size") + Lps("_version") + "04 00 00" + Lps("Level[]") + "05000000" + "08 08" +
        "09 14000000 02000000 63000000" +
        "07 14000000 00 01000000" + I32(slotCount) + "04" + Lps("Level") + "05000000" +
        "09 1F000000 09 1E000000" + emptySlots +
        // the records come in another order than the references, and with the members shuffled
        "05 1E000000" + Lps("Level") + "05000000" +
        Lps("_absoluteLevelId") + Lps("_playedThisLevel") + Lps("_stars") + Lps("_haveCrown") + Lps("_isLocked") +
        "00 00 00 00 00" + "08 01 02 01 01" + "05000000" +
        "07000000 01 02 00 00" +      // level 7: played, 2 stars, no crown, unlocked
        "01 1F000000 1E000000" +
        "06000000 01 03 01 00" +      // level 6: played, 3 stars, crown, unlocked
        "0B");

    [Theory]
    [InlineData(2, "")]
    [InlineData(3, "0A")]             // ObjectNull
    [InlineData(5, "0D 03")]          // ObjectNullMultiple256
    [InlineData(302, "0E 2C010000")]  // ObjectNullMultiple
    public void Any_library_list_name_and_null_form_is_read(int slotCount, string emptySlots)
    {
        var levels = CryptedFileSaver.Deserialize<List<Level>>(ForeignFile(slotCount, emptySlots));
        Assert.NotNull(levels);
        Assert.Equal(new[] { 6, 7 }, levels.Select(l => l._absoluteLevelId));
        Assert.Equal((3, true, true, false), (levels[0]._stars, levels[0]._haveCrown, levels[0]._playedThisLevel, levels[0]._isLocked));
        Assert.Equal((2, false, true, false), (levels[1]._stars, levels[1]._haveCrown, levels[1]._playedThisLevel, levels[1]._isLocked));
    }

    [Fact]
    public void A_preferences_file_is_no_progress_and_progress_is_no_preferences()
    {
        var progress = CryptedFileSaver.Serialize(ThreeLevels());
        var prefs = CryptedFileSaver.Serialize(new PlayerData());
        Assert.Null(CryptedFileSaver.Deserialize<List<Level>>(prefs));
        Assert.Null(CryptedFileSaver.Deserialize<PlayerData>(progress));
        Assert.NotNull(CryptedFileSaver.Deserialize<List<Level>>(progress));
    }
}
