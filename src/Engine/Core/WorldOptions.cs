namespace SteadyPour.Engine;

/// <summary>How a host sets up a world.</summary>
public sealed class WorldOptions
{
    public IRealClock? RealClock { get; set; }
    public int? Seed { get; set; }
    /// <summary>Folder of the text resources, sprites and sounds; defaults to content/ beside the program.</summary>
    public string? ContentRoot { get; set; }
    /// <summary>Persistent data directory; defaults to the user's data folder + "SteadyPour".</summary>
    public string? DataDirectory { get; set; }
    /// <summary>Language instead of the system's ("pl", "en", or a culture name).</summary>
    public string? Language { get; set; }
    public IAudioBackend? AudioBackend { get; set; }
    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1280;
}
