namespace QuorvelAdsManager.Tests;

public sealed class ShowIdTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "houseads-showids", Guid.NewGuid().ToString("N"));
    private string FilePath => dir + "/HouseAdsShowIdManagerData.dat";

    public ShowIdTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Counters_are_stored_as_one_line_of_json_in_the_documented_shape()
    {
        var store = new HouseAdsShowIdManager(dir);
        Assert.False(File.Exists(FilePath));
        Assert.Equal(0ul, store.GetShowIdForPlacement(21, "pl", 1));
        Assert.Equal("{\"appIds\":[{\"appId\":21,\"languages\":[{\"language\":\"pl\",\"placements\":[{\"placementId\":1,\"showId\":0}]}]}]}",
            File.ReadAllText(FilePath));

        for (int i = 0; i < 4; i++) store.IncreaseShowIdForPlacement(21, "pl", 1, 1);
        store.GetShowIdForPlacement(21, "pl", 3);
        Assert.Equal("{\"appIds\":[{\"appId\":21,\"languages\":[{\"language\":\"pl\",\"placements\":[{\"placementId\":1,\"showId\":4},{\"placementId\":3,\"showId\":0}]}]}]}",
            File.ReadAllText(FilePath));

        var reloaded = new HouseAdsShowIdManager(dir);
        Assert.Equal(4ul, reloaded.GetShowIdForPlacement(21, "pl", 1));
    }

    [Theory]
    [InlineData(3, -5, 0ul)]
    [InlineData(3, -3, 0ul)]
    [InlineData(3, -1, 2ul)]
    [InlineData(3, 0, 3ul)]
    [InlineData(3, 2, 5ul)]
    public void Increases_never_go_below_zero(int start, int value, ulong expected)
    {
        var store = new HouseAdsShowIdManager(dir);
        store.IncreaseShowIdForPlacement(21, "en", 4, start);
        store.IncreaseShowIdForPlacement(21, "en", 4, value);
        Assert.Equal(expected, store.GetShowIdForPlacement(21, "en", 4));
        Assert.Equal(expected, new HouseAdsShowIdManager(dir).GetShowIdForPlacement(21, "en", 4));
    }

    [Fact]
    public void Duplicates_use_the_last_application_but_the_first_language_and_placement()
    {
        File.WriteAllText(FilePath,
            "{\"appIds\":[" +
            "{\"appId\":21,\"languages\":[{\"language\":\"pl\",\"placements\":[{\"placementId\":1,\"showId\":100}]}]}," +
            "{\"appId\":21,\"languages\":[" +
            "{\"language\":\"pl\",\"placements\":[{\"placementId\":1,\"showId\":7},{\"placementId\":1,\"showId\":8}]}," +
            "{\"language\":\"pl\",\"placements\":[{\"placementId\":1,\"showId\":9}]}," +
            "{\"language\":\"PL\",\"placements\":[{\"placementId\":2,\"showId\":50}]}]}]}");
        var store = new HouseAdsShowIdManager(dir);
        Assert.Equal(7ul, store.GetShowIdForPlacement(21, "pl", 1));
        // codes are compared exactly
        Assert.Equal(0ul, store.GetShowIdForPlacement(21, "pl", 2));
        Assert.Equal(50ul, store.GetShowIdForPlacement(21, "PL", 2));
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("")]
    [InlineData("{\"appIds\":[{\"appId\":21,")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"appIds\":\"many\"}")]
    [InlineData("{\"appIds\":[{\"appId\":21,\"languages\":[{\"language\":\"pl\",\"placements\":[{\"placementId\":1,\"showId\":-4}]}]}]}")]
    public void An_unreadable_file_starts_an_empty_record_that_the_next_write_replaces(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new HouseAdsShowIdManager(dir);
        Assert.Empty(store.houseAdsShowIdManagerData.appIds);
        store.IncreaseShowIdForPlacement(21, "pl", 1, 1);
        Assert.Equal(1ul, new HouseAdsShowIdManager(dir).GetShowIdForPlacement(21, "pl", 1));
    }

    [Fact]
    public void Holes_in_a_hand_edited_file_do_not_break_lookups()
    {
        File.WriteAllText(FilePath, "{\"appIds\":[null,{\"appId\":21,\"languages\":null},{\"appId\":22,\"languages\":[{\"language\":null,\"placements\":null}]}]}");
        var store = new HouseAdsShowIdManager(dir);
        Assert.Equal(0ul, store.GetShowIdForPlacement(21, "pl", 1));
        Assert.Equal(0ul, store.GetShowIdForPlacement(22, "", 1));
    }
}
