using System.Formats.Nrbf;
using static SteadyPour.Game.Tests.NrbfBytes;

namespace SteadyPour.Game.Tests;

public class PreferencesFileTests
{
    private static PlayerData Sample() => new()
    {
        sound = true, music = false, displayedInterstitialAdsNumber = 2, completedGamesNumber = 7, gameRated = true,
        progress = 12, userId = "ab", tutorialProgress = 3, saveDate = "x", dailyBonusRemindButtonActive = true,
        lastVisitDate = "", RODOAccepted = true,
    };

    // member names with their one-byte lengths, in declaration order
    private static readonly string MemberNames =
        "05" + T("sound") + "05" + T("music") + "1E" + T("displayedInterstitialAdsNumber") + "14" + T("watchedV4VCAdsNumber") +
        "14" + T("completedGamesNumber") + "08" + T("gameRuns") + "09" + T("gameRated") + "05" + T("money") +
        "08" + T("progress") + "06" + T("userId") + "10" + T("tutorialProgress") + "08" + T("saveDate") +
        "1D" + T("localNotificationDelayStateId") + "1C" + T("dailyBonusRemindButtonActive") + "0D" + T("lastVisitDate") +
        "10" + T("visitedDaysInRow") + "0C" + T("RODOAccepted");

    // binary types (Primitive 0, String 1), then the primitive type of each primitive member (Boolean 1, Int32 8)
    private const string MemberTypes =
        "00 00 00 00 00 00 00 00 00 01 00 01 00 00 01 00 00" +
        "01 01 08 08 08 08 01 08 08 08 08 01 08 01";

    private static readonly string ClassRecordStart =
        Header +
        "0C 02000000 46" + T(GameLibraryName) +
        "05 01000000 0A" + T("PlayerData") + "11000000" + MemberNames + MemberTypes + "02000000";

    [Fact]
    public void A_record_is_written_exactly_as_the_record_table_lays_it_out()
    {
        var expected = ClassRecordStart +
            "01 00" +                        // sound, music
            "02000000 00000000 07000000 00000000" + // interstitials, V4VC, completed games, game runs
            "01 00000000 0C000000" +         // rated, money, progress 12
            "06 03000000 02" + T("ab") +     // userId: BinaryObjectString 3
            "03000000" +                     // tutorial progress
            "06 04000000 01" + T("x") +      // saveDate: BinaryObjectString 4
            "00000000 01" +                  // notification state, daily bonus button
            "06 05000000 00" +               // lastVisitDate: BinaryObjectString 5, empty
            "00000000 01" +                  // visited days, consent
            "0B";
        Assert.Equal(Convert.ToHexString(Hex(expected)), Convert.ToHexString(CryptedFileSaver.Serialize(Sample())));
    }

    [Fact]
    public void What_we_write_decodes_with_the_reference_reader_into_the_same_values()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(CryptedFileSaver.Serialize(Sample())));
        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal(17, root.MemberNames.Count());
        Assert.Equal((true, false, 2, 7, true, 12, 3, true, true),
            (root.GetBoolean("sound"), root.GetBoolean("music"), root.GetInt32("displayedInterstitialAdsNumber"),
             root.GetInt32("completedGamesNumber"), root.GetBoolean("gameRated"), root.GetInt32("progress"),
             root.GetInt32("tutorialProgress"), root.GetBoolean("dailyBonusRemindButtonActive"), root.GetBoolean("RODOAccepted")));
        Assert.Equal(("ab", "x", ""), (root.GetString("userId"), root.GetString("saveDate"), root.GetString("lastVisitDate")));
    }

    [Fact]
    public void Strings_shared_by_reference_or_null_read_back_as_text()
    {
        // userId is BinaryObjectString 9 "u"; saveDate is ObjectNull; lastVisitDate refers back to object 9
        var file = ClassRecordStart +
            "00 01 05000000 00000000 00000000 01000000 00 00000000 04000000" +
            "06 09000000 01" + T("u") +
            "00000000" +
            "0A" +
            "00000000 00" +
            "09 09000000" +
            "00000000 00" +
            "0B";
        var data = CryptedFileSaver.Deserialize<PlayerData>(Hex(file));
        Assert.NotNull(data);
        Assert.Equal(("u", "", "u"), (data.userId, data.saveDate, data.lastVisitDate));
        Assert.Equal((false, true, 5, 1, 4, false), (data.sound, data.music, data.displayedInterstitialAdsNumber, data.gameRuns, data.progress, data.dailyBonusRemindButtonActive));
    }

    [Fact]
    public void Members_an_older_file_lacks_keep_their_defaults()
    {
        var file = Header + "0C 02000000 " + Lps("Old, Version=1.0.0.0") +
            "05 01000000" + Lps("PlayerData") + "02000000" + Lps("music") + Lps("progress") + "00 00" + "01 08" + "02000000" +
            "00 07000000 0B";
        var data = CryptedFileSaver.Deserialize<PlayerData>(Hex(file));
        Assert.NotNull(data);
        Assert.Equal((true, false, 7, true, ""), (data.sound, data.music, data.progress, data.dailyBonusRemindButtonActive, data.userId));
    }
}
