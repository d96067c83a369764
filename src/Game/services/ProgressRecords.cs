using System.Formats.Nrbf;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The records of "/progress.dat": the level list as the platform list type over <see cref="Level"/>.</summary>
internal static class ProgressRecords
{
    public const string LevelClassName = "Level";
    private const int LibraryId = 2;
    private const int ListId = 1;
    private const int ArrayId = 3;
    private const int FirstLevelId = 4;

    public static readonly string LibraryName =
        typeof(Level).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static readonly string ListClassName = "System.Collections.Generic.List`1[[Level, " + LibraryName + "]]";

    private static readonly NrbfMember[] ListMembers =
    {
        NrbfMember.Class("_items", "Level[]", LibraryId),
        NrbfMember.Primitive("_size", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("_version", NrbfPrimitiveType.Int32),
    };

    private static readonly NrbfMember[] LevelMembers =
    {
        NrbfMember.Primitive("_stars", NrbfPrimitiveType.Byte),
        NrbfMember.Primitive("_absoluteLevelId", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("_isLocked", NrbfPrimitiveType.Boolean),
        NrbfMember.Primitive("_haveCrown", NrbfPrimitiveType.Boolean),
        NrbfMember.Primitive("_playedThisLevel", NrbfPrimitiveType.Boolean),
    };

    public static void Write(Stream output, List<Level> levels)
    {
        int count = levels.Count;
        // the slot array is as long as the list's capacity, like the list's own backing array
        int slots = Math.Max(levels.Capacity, count);
        var w = new NrbfWriter(output);
        w.WriteHeader(rootId: ListId);
        w.WriteLibrary(LibraryId, LibraryName);
        w.WriteSystemClassWithMembersAndTypes(ListId, ListClassName, ListMembers);
        w.WriteMemberReference(ArrayId);
        w.WriteInt32(count);
        w.WriteInt32(0); // _version: nobody reads it back
        w.WriteSingleArray(ArrayId, slots, NrbfMemberType.Class(LevelClassName, LibraryId));
        for (int i = 0; i < count; i++) w.WriteMemberReference(FirstLevelId + i);
        w.WriteNulls(slots - count);
        for (int i = 0; i < count; i++)
        {
            if (i == 0) w.WriteClassWithMembersAndTypes(FirstLevelId, LevelClassName, LevelMembers, LibraryId);
            else w.WriteClassWithId(FirstLevelId + i, FirstLevelId);
            var level = levels[i];
            w.WriteByte(level._stars);
            w.WriteInt32(level._absoluteLevelId);
            w.WriteBoolean(level._isLocked);
            w.WriteBoolean(level._haveCrown);
            w.WriteBoolean(level._playedThisLevel);
        }
        w.WriteMessageEnd();
    }

    /// <summary>
    /// The levels of a list-shaped root (any list type name, any library); null when the shape is not ours.
    /// Empty slots and records that cannot be a level number are left out; stars above 3 are cut to 3.
    /// </summary>
    public static List<Level>? Read(SerializationRecord root)
    {
        if (root is not ClassRecord list || !list.HasMember("_items") || !list.HasMember("_size")) return null;
        int size = list.GetInt32("_size");
        var items = NrbfReader.GetRecordArray(list, "_items");
        if (items == null || size < 0 || size > items.Length) return null;
        var levels = new List<Level>(size);
        for (int i = 0; i < size; i++)
        {
            if (items[i] is not ClassRecord r) continue;
            if (NrbfReader.ShortName(r) != LevelClassName) return null;
            int id = r.GetInt32("_absoluteLevelId");
            var level = new Level(id)
            {
                _stars = Math.Min(r.GetByte("_stars"), (byte)3),
                _isLocked = r.GetBoolean("_isLocked"),
                _haveCrown = r.GetBoolean("_haveCrown"),
                _playedThisLevel = r.GetBoolean("_playedThisLevel"),
            };
            if (id >= 1) levels.Add(level);
        }
        return levels;
    }
}
