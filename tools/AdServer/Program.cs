using System.Collections.Concurrent;
using System.Text.Json;
using AdServer;

// Development house-ads server. Start: dotnet run --project tools/AdServer -- --urls http://127.0.0.1:5080 [--ads ads.json]
var builder = WebApplication.CreateSlimBuilder(args);
builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 * 1024);
builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
var app = builder.Build();
var catalog = AdCatalog.Load(app.Configuration["ads"]);
var events = new ConcurrentQueue<JsonElement>();
const int KeptEvents = 500;

string Base(HttpContext ctx) => $"{ctx.Request.Scheme}://{ctx.Request.Host}{ctx.Request.PathBase}/";

static async Task<JsonElement?> ReadJson(HttpRequest request)
{
    try
    {
        using var doc = await JsonDocument.ParseAsync(request.Body);
        return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
    }
    catch (Exception e) when (e is JsonException or BadHttpRequestException) { return null; }
}

static long Number(JsonElement o, string key) =>
    o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : -1;

app.MapGet("/", () => Results.Text(
    "Steady Pour development ad server\n" +
    "POST GetAd.php, GetStaticSprites.php, GetPlacementsStates.php; GET ads/<name>.png, sprites/<name>.png; POST/GET analytics\n" +
    $"{catalog.Ads.Count} sample ads for placements {string.Join(", ", catalog.ActivePlacements)}\n"));

app.MapPost("/GetAd.php", async (HttpContext ctx) =>
{
    var body = await ReadJson(ctx.Request);
    if (body is not { } o) return Results.BadRequest();
    long placement = Number(o, "placement"), views = Number(o, "views");
    var ad = placement < 0 || views < 0 ? null : catalog.Pick((int)placement, (ulong)views);
    app.Logger.LogInformation("GetAd placement={Placement} views={Views} -> {Ad}", placement, views, ad?.Name ?? "none");
    if (ad == null) return Results.Json(new { adId = -1 });
    return Results.Json(new
    {
        adId = ad.Id,
        adType = ad.Type,
        url = Base(ctx) + "ads/" + ad.Name + ".png",
        clickUrl = ad.ClickUrl,
        buttonText = ad.ButtonText,
        buttonColor = ad.ButtonColor,
        url2 = "",
        clickUrl2 = "",
    });
});

app.MapPost("/GetStaticSprites.php", async (HttpContext ctx) =>
{
    if (await ReadJson(ctx.Request) == null) return Results.BadRequest();
    var reply = AdCatalog.FrameImages.ToDictionary(n => n, n => Base(ctx) + "sprites/" + n + ".png");
    return Results.Json(reply);
});

app.MapPost("/GetPlacementsStates.php", async (HttpContext ctx) =>
{
    if (await ReadJson(ctx.Request) == null) return Results.BadRequest();
    var active = catalog.ActivePlacements.ToHashSet();
    return Results.Json(new { placements = Enumerable.Range(1, 4).Select(p => new { state = active.Contains(p), placement = p }) });
});

app.MapGet("/ads/{file}", (string file) =>
{
    var png = file.EndsWith(".png", StringComparison.Ordinal) ? catalog.AdPicture(file[..^4]) : null;
    return png == null ? Results.NotFound() : Results.Bytes(png, "image/png");
});

app.MapGet("/sprites/{file}", (string file) =>
{
    var png = file.EndsWith(".png", StringComparison.Ordinal) ? catalog.FramePicture(file[..^4]) : null;
    return png == null ? Results.NotFound() : Results.Bytes(png, "image/png");
});

app.MapPost("/analytics", async (HttpContext ctx) =>
{
    if (await ReadJson(ctx.Request) is not { } e) return Results.BadRequest();
    events.Enqueue(e);
    while (events.Count > KeptEvents) events.TryDequeue(out _);
    app.Logger.LogInformation("Analytics {Event}", e.GetRawText());
    return Results.Ok();
});

app.MapGet("/analytics", () => Results.Json(events.ToArray()));

app.Run();
