using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Tells the player, once, that progress cannot be saved, and the log why (every distinct reason once).
/// </summary>
internal static class SaveNotice
{
    private const string LoggedKey = "SaveNotice.logged";

    public static void CannotSave(World world, string why)
    {
        if (!world.Statics.TryGetValue(LoggedKey, out var o) || o is not HashSet<string> logged)
            world.Statics[LoggedKey] = logged = new HashSet<string>();
        if (logged.Add(why)) world.Log.Platform(why);
        ScreenNote.Show(world, LanguageSections.Note_CannotSave);
    }

    /// <summary>The host found at start that the data directory takes no files.</summary>
    public static bool CheckDirectory(World world)
    {
        if (world.Files.Writable) return true;
        CannotSave(world, $"Progress cannot be saved: the data folder '{world.Files.Path}' cannot be written ({world.Files.NotWritableReason})");
        return false;
    }
}
