using System.Formats.Nrbf;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The records of "/userPreferences.dat": one <see cref="PlayerData"/> class record.</summary>
internal static class PlayerDataRecords
{
    public const string ClassName = "PlayerData";
    private const int LibraryId = 2;
    private const int RootId = 1;
    private const int FirstStringId = 3;

    private enum Kind { Bool, Int, Text }

    private sealed record Field(string Name, Kind Kind, Func<PlayerData, object?> Get, Action<PlayerData, object?> Set);

    private static Field B(string n, Func<PlayerData, bool> get, Action<PlayerData, bool> set) =>
        new(n, Kind.Bool, d => get(d), (d, v) => set(d, (bool)v!));
    private static Field I(string n, Func<PlayerData, int> get, Action<PlayerData, int> set) =>
        new(n, Kind.Int, d => get(d), (d, v) => set(d, (int)v!));
    private static Field S(string n, Func<PlayerData, string> get, Action<PlayerData, string> set) =>
        new(n, Kind.Text, d => get(d), (d, v) => set(d, (string?)v ?? ""));

    // declaration order of PlayerData, which is the member order of the record
    private static readonly Field[] Fields =
    {
        B("sound", d => d.sound, (d, v) => d.sound = v),
        B("music", d => d.music, (d, v) => d.music = v),
        I("displayedInterstitialAdsNumber", d => d.displayedInterstitialAdsNumber, (d, v) => d.displayedInterstitialAdsNumber = v),
        I("watchedV4VCAdsNumber", d => d.watchedV4VCAdsNumber, (d, v) => d.watchedV4VCAdsNumber = v),
        I("completedGamesNumber", d => d.completedGamesNumber, (d, v) => d.completedGamesNumber = v),
        I("gameRuns", d => d.gameRuns, (d, v) => d.gameRuns = v),
        B("gameRated", d => d.gameRated, (d, v) => d.gameRated = v),
        I("money", d => d.money, (d, v) => d.money = v),
        I("progress", d => d.progress, (d, v) => d.progress = v),
        S("userId", d => d.userId, (d, v) => d.userId = v),
        I("tutorialProgress", d => d.tutorialProgress, (d, v) => d.tutorialProgress = v),
        S("saveDate", d => d.saveDate, (d, v) => d.saveDate = v),
        I("localNotificationDelayStateId", d => d.localNotificationDelayStateId, (d, v) => d.localNotificationDelayStateId = v),
        B("dailyBonusRemindButtonActive", d => d.dailyBonusRemindButtonActive, (d, v) => d.dailyBonusRemindButtonActive = v),
        S("lastVisitDate", d => d.lastVisitDate, (d, v) => d.lastVisitDate = v),
        I("visitedDaysInRow", d => d.visitedDaysInRow, (d, v) => d.visitedDaysInRow = v),
        B("RODOAccepted", d => d.RODOAccepted, (d, v) => d.RODOAccepted = v),
    };

    private static readonly NrbfMember[] Members = Array.ConvertAll(Fields, f => f.Kind switch
    {
        Kind.Bool => NrbfMember.Primitive(f.Name, NrbfPrimitiveType.Boolean),
        Kind.Int => NrbfMember.Primitive(f.Name, NrbfPrimitiveType.Int32),
        _ => NrbfMember.String(f.Name),
    });

    public static void Write(Stream output, PlayerData data)
    {
        var w = new NrbfWriter(output);
        w.WriteHeader(rootId: RootId);
        w.WriteLibrary(LibraryId, ProgressRecords.LibraryName);
        w.WriteClassWithMembersAndTypes(RootId, ClassName, Members, LibraryId);
        int nextId = FirstStringId;
        foreach (var f in Fields)
        {
            var value = f.Get(data);
            switch (f.Kind)
            {
                case Kind.Bool: w.WriteBoolean((bool)value!); break;
                case Kind.Int: w.WriteInt32((int)value!); break;
                default:
                    if (value is string s) w.WriteObjectString(nextId++, s);
                    else w.WriteObjectNull();
                    break;
            }
        }
        w.WriteMessageEnd();
    }

    /// <summary>
    /// The record of a "PlayerData" root from any library; null for another root. A member the file lacks keeps
    /// its default; a member of the wrong type makes the decoder's getter throw, which the caller treats as unreadable.
    /// </summary>
    public static PlayerData? Read(SerializationRecord root)
    {
        if (root is not ClassRecord record || NrbfReader.ShortName(record) != ClassName) return null;
        var data = new PlayerData();
        foreach (var f in Fields)
        {
            if (!record.HasMember(f.Name)) continue;
            object? value = f.Kind switch
            {
                Kind.Bool => record.GetBoolean(f.Name),
                Kind.Int => record.GetInt32(f.Name),
                _ => record.GetString(f.Name),
            };
            f.Set(data, value);
        }
        return data;
    }
}
