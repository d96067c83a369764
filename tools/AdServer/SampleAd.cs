namespace AdServer;

/// <summary>One ad the development server hands out.</summary>
public sealed class SampleAd
{
    public long Id { get; set; }
    /// <summary>Picture and analytics name: letters, digits, '_' and '-' only.</summary>
    public string Name { get; set; } = "";
    /// <summary>1 banner, 2 portrait interstitial, 3 landscape interstitial.</summary>
    public int Type { get; set; } = 1;
    public string ClickUrl { get; set; } = "https://example.com/";
    public string ButtonText { get; set; } = "Play";
    public string ButtonColor { get; set; } = "#FF8000";
    /// <summary>Main colour of the drawn picture.</summary>
    public string Color { get; set; } = "#1E9BC8";
    /// <summary>Placements (1–4) that may show it.</summary>
    public int[] Placements { get; set; } = Array.Empty<int>();
}
