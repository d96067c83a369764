using System.Collections.Concurrent;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.LevelCheck.Tests;

/// <summary>
/// Every shipped level as a player sees it while pouring, on a portrait phone, in a 3:4 and in a 1280 × 720 window: each
/// band to hit is at least 12 px tall on screen, lines and their end icons never overlap each other, icons are
/// about 30 px across or more and stay clear of the liquid buttons and inside the screen, and only a few pixels of a line cross the glass, so the
/// surface stays in sight at every height.
/// </summary>
public class ReadableLinesTests
{
    private const float MinBandPixels = 12f;
    /// <summary>The most of a line's height drawn opaque across the glass.</summary>
    private const float MaxLinePixels = 7f;
    private const float MaxBandTint = 0.3f;
    private const float MinIconPixels = 29.5f;

    // a world a row, so no row is long: a phone, a 3:4 window (the buttons and the HUD over the view, as in
    // portrait) and a 1280 × 720 window (a level takes the whole window, the buttons and the HUD beside the play column)
    public static TheoryData<int, int, int> Screens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (720, 1280), (540, 720), (1280, 720) })
            for (int world = 1; world <= LevelContent.Shipped().LevelCount / ShippedLevels.WorldSize; world++)
                data.Add(width, height, world);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shipped_level_reads_while_it_is_poured(int width, int height, int world)
    {
        var content = LevelContent.Shipped();
        var levels = ShippedLevels.World(world).ToArray();
        var faults = new ConcurrentBag<string>();
        var measured = new ConcurrentBag<int>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            level => Play(content, level, width, height, faults, measured));
        Assert.True(faults.IsEmpty, string.Join("\n", faults.OrderBy(f => f, StringComparer.Ordinal)));
        // every glass of every level was looked at
        Assert.Equal(levels.Length, measured.Distinct().Count());
    }

    private static void Play(LevelContent content, int level, int width, int height, ConcurrentBag<string> faults, ConcurrentBag<int> measured)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sp-read-{level}-{Guid.NewGuid():N}");
        try
        {
            var host = new HeadlessHost(new WorldOptions
            {
                DataDirectory = dataDir, Seed = 1, AudioBackend = new NullAudioBackend(), ScreenWidth = width, ScreenHeight = height,
            });
            var world = host.World;
            world.Log.Sink = null;
            content.Install(world);
            world.SetSingleton(new LaunchOptions { AutoStart = true });
            GameSetup.Configure(world);
            world.LoadSceneNow(GameSetup.LoadingScene);
            var progress = Globals.GetInstance(world).progressManager;
            for (int i = 2; i <= level; i++)
                if (progress.GetLevel(i) is { } record) record._isLocked = false;
            var prefs = UserPreferences.GetInstance(world);
            prefs.playerData.progress = level;
            prefs.playerData.RODOAccepted = true;

            var bot = new AutoPlayer(world, null, 1);
            var looked = new HashSet<GameObject>();
            int drinks = DrinksLoader.ReadNumberedKeys(content.Levels, "level_" + level, "order_").Count;
            bool started = false;
            for (int frame = 0; frame < 60 * 400; frame++)
            {
                host.Step(1f / 60f, bot.NextFrame());
                var controller = world.FindObjectOfType<GameController>();
                if (controller == null) continue;
                started |= controller.zoomAtBarController?.zoomAtBar == true;
                if (started && !controller.fillingUpEnabled) break;
                var glass = controller.glassObject;
                // the moment a pour has begun: what the player judges by
                if (glass == null || looked.Contains(glass) || LiquidFallingController.CountActiveStreams(world) == 0) continue;
                var targets = glass.GetComponent<DrinkTargets>();
                if (targets == null || targets.targetLines.Count == 0) continue;
                looked.Add(glass);
                foreach (var fault in Look(world, targets)) faults.Add($"level {level} at {width} × {height}, {glass.Name}: {fault}");
            }
            if (looked.Count == drinks) measured.Add(level);
            else faults.Add($"level {level} at {width} × {height}: {looked.Count} of {drinks} glasses poured");
        }
        finally
        {
            try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static IEnumerable<string> Look(World world, DrinkTargets targets)
    {
        var camera = world.MainCamera!;
        var screen = world.Screen;
        float ppu = screen.Height / camera.ViewHeight;
        System.Numerics.Vector2 S(System.Numerics.Vector3 p) => camera.WorldToScreenPoint(p);
        var lines = targets.targetLines.Where(l => !l.IsDestroyed).ToList();
        float sx = screen.Width / 720f;
        foreach (var (line, i) in lines.Select((l, i) => (l, i)))
        {
            float band = (line.maxScoredLiquidLevel - line.minScoredLiquidLevel) * ppu;
            if (band < MinBandPixels) yield return $"line {i + 1} ({line.liquidType}): band {band:F1} px";
            float drawn = line.outline!.Size.Y * line.outline.Transform.LossyScale.Y * ppu;
            if (drawn > MaxLinePixels) yield return $"line {i + 1}: {drawn:F1} px of line across the glass";
            if (line.band!.Color.a > MaxBandTint) yield return $"line {i + 1}: band tinted {line.band.Color.a:F2}";
            var icon = S(line.swatch!.Transform.Position);
            // the disc as drawn: its sprite's size times its scale
            float r = line.swatch.Sprite!.Size.X * line.swatch.Transform.LossyScale.X / 2f * ppu;
            // big enough for its pictogram to be told apart
            if (2f * r < MinIconPixels) yield return $"line {i + 1}: icon {2f * r:F0} px across";
            if (icon.X - r < 0f || icon.X + r > screen.Width || icon.Y - r < 0f || icon.Y + r > screen.Height)
                yield return $"line {i + 1}: icon off the screen at {icon}";
            // the liquid buttons reach 135 reference pixels in from the left
            if (icon.X - r < 135f * sx) yield return $"line {i + 1}: icon under the liquid buttons at {icon.X:F0} px";
            for (int j = 0; j < lines.Count; j++)
            {
                if (j == i) continue;
                var other = lines[j];
                var (top, bottom) = Edges(S(other.outline!.Transform.Position).Y, other.outline.Size.Y * other.outline.Transform.LossyScale.Y * ppu);
                var (left, right) = (S(other.Transform.Position).X, S(other.Transform.Position).X + other.lineWidth * other.Transform.LossyScale.X * ppu);
                // an icon against another line: nearest point of the line's strip to the icon's centre
                float nx = Math.Clamp(icon.X, left, right), ny = Math.Clamp(icon.Y, bottom, top);
                if (MathF.Sqrt((nx - icon.X) * (nx - icon.X) + (ny - icon.Y) * (ny - icon.Y)) < r)
                    yield return $"line {i + 1}'s icon touches line {j + 1}";
                if (j > i)
                {
                    var (myTop, myBottom) = Edges(S(line.outline.Transform.Position).Y, line.outline.Size.Y * line.outline.Transform.LossyScale.Y * ppu);
                    if (myBottom < top && bottom < myTop) yield return $"lines {i + 1} and {j + 1} overlap";
                    var otherIcon = S(other.swatch!.Transform.Position);
                    float otherR = other.swatch.Sprite!.Size.X * other.swatch.Transform.LossyScale.X / 2f * ppu;
                    if (System.Numerics.Vector2.Distance(icon, otherIcon) < r + otherR) yield return $"the icons of lines {i + 1} and {j + 1} overlap";
                }
            }
        }
    }

    private static (float Top, float Bottom) Edges(float centre, float height) => (centre + height / 2f, centre - height / 2f);
}
