using System.Globalization;
using System.Text.Json;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// A minute of seeded random input on timed levels (one with drinks that ask for a liquid twice), with ads on
/// at every second finished game: taps on whatever buttons are up, pours of any length, P, Escape, lost focus.
/// Whatever the order, the clock stands while a panel or the ad is up, a continue is playable, the stars are
/// the ones the judged pours earned, and the music plays whenever the level is in play with nothing over it.
/// </summary>
public sealed class RandomPlayTests
{
    private const string Levels = LevelFiles.PastTheTutorials + """
        [level_4]
        order_1 = Pint of Lager
        order_2 = Orange Juice
        time = 20
        excellent_time = 12
        [level_5]
        order_1 = Layered Vodka
        order_2 = Double Rum
        time = 40
        excellent_time = 30
        [level_6]
        order_1 = Orange Juice
        order_2 = Pint of Lager
        order_3 = Orange Juice
        time = 25
        excellent_time = 18
        """;

    private const string Drinks = """
        [Layered Vodka]
        glass_id = 1
        liquid_1 = Vodka
        liquid_1_percentage = 25
        liquid_2 = JuiceOrange
        liquid_2_percentage = 60
        liquid_3 = Vodka
        liquid_3_percentage = 90
        [Double Rum]
        glass_id = 1
        liquid_1 = Rum
        liquid_1_percentage = 40
        liquid_2 = Rum
        liquid_2_percentage = 85
        """;

    private static readonly string[] Buttons =
    [
        "Button_Start", "UI_Pause_Button", "Continue_Button", "Restart_Button", "Menu_Button", "Next_Button",
        "ContinueAd_Button", "CloseButton", "Button_Ok",
    ];

    [Fact]
    public void A_minute_of_random_input_keeps_the_clock_the_continue_the_stars_and_the_music_right()
    {
        var results = new (int Continues, int Wins)[12];
        // each seed is a game of its own, in its own world: played side by side
        try
        {
            Parallel.For(1, results.Length + 1, seed =>
            {
                using var g = new PlayedGame(level: 4 + seed % 3, levels: Levels, moreDrinks: Drinks);
                var progress = Globals.GetInstance(g.World).progressManager;
                for (int i = 1; i <= 5; i++) progress.SetAndSaveLevelProgress(i, 1, false);
                var run = new Run(g, new Random(seed), seed);
                run.Play(60f);
                results[seed - 1] = (run.Continues, run.Wins);
            });
        }
        catch (AggregateException e)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        int continues = results.Sum(r => r.Continues), wins = results.Sum(r => r.Wins);
        // the checks after a continue and at a win were met often enough to mean something
        Assert.True(continues >= 3, continues + " continues");
        Assert.True(wins >= 2, wins + " wins");
    }

    private sealed class Run
    {
        private readonly PlayedGame g;
        private readonly Random rnd;
        private World World => g.World;
        private GameController Controller => g.Controller;

        private int traceCursor;
        private float committed, pending;
        private float quietSince = -1f;
        private bool focused = true;
        private string log = "";

        private readonly int seed;

        public Run(PlayedGame g, Random rnd, int seed)
        {
            this.g = g;
            this.rnd = rnd;
            this.seed = seed;
        }

        public int Continues { get; private set; }
        public int Wins { get; private set; }

        private float Now => (float)World.Time.TimeAsDouble;

        public void Play(float seconds)
        {
            float end = Now + seconds;
            while (Now < end && !World.QuitRequested) Act();
        }

        private void Fail(string what) =>
            Assert.Fail($"seed {seed}: {what} at t = {Now.ToString("0.00", CultureInfo.InvariantCulture)}; last actions: {log}; last events:\n"
                        + string.Join("\n", g.Events.TakeLast(12)));

        private void Note(string action)
        {
            log = (log + " " + action + "@" + Now.ToString("0.0", CultureInfo.InvariantCulture));
            if (log.Length > 600) log = log[^600..];
        }

        // ---- one frame, with every check ----

        private bool PanelUp() =>
            Controller.alreadyShowingLosePanel
            || World.FindObjectOfType<PausePanel>() != null || World.FindObjectOfType<LosePanel>() != null
            || World.FindObjectOfType<WinPanel>() != null || World.FindObjectOfType<TutorialPanel>() != null
            || World.FindObjectOfType<MediationAdPanel>() != null;

        private void Frame()
        {
            var timer = Controller.timeCounter;
            float before = timer?.currentSeconds ?? 0f;
            bool heldBefore = PanelUp();
            g.Host.Step();
            if (timer != null && heldBefore && PanelUp() && timer.currentSeconds < before)
                Fail($"the clock ran from {before} to {timer.currentSeconds} under a panel");
            ReadTrace();
            CheckMusic();
        }

        private void Frames(float seconds)
        {
            int n = (int)MathF.Ceiling(seconds * 60f);
            for (int i = 0; i < n; i++) Frame();
        }

        private void ReadTrace()
        {
            var lines = g.Events;
            for (; traceCursor < lines.Length; traceCursor++)
            {
                var e = JsonDocument.Parse(lines[traceCursor]).RootElement;
                switch (e.GetProperty("event").GetString())
                {
                    case "level_started":
                        committed = pending = 0f;
                        break;
                    case "pour_judged":
                        pending += (e.GetProperty("precision").GetInt32() - 1) * 0.25f;
                        break;
                    case "drink_finished":
                        committed += pending;
                        pending = 0f;
                        break;
                    case "drink_restarted":
                        // the continue empties the drink: its earlier pours earn nothing
                        pending = 0f;
                        break;
                    case "level_won":
                        Wins++;
                        float score = (committed + pending) * Controller.levelController!.scorePerLiquid;
                        int honest = Math.Min(3, (int)MathF.Floor(score + 1e-4f));
                        int stars = e.GetProperty("stars").GetInt32();
                        if (stars != honest) Fail($"{stars} stars for pours worth {score}");
                        break;
                }
            }
        }

        /// <summary>In play with nothing over the level for half a second, the music plays.</summary>
        private void CheckMusic()
        {
            bool quiet = focused && Controller.zoomAtBarController!.zoomAtBar && Controller.fillingUpEnabled
                         && !Controller.alreadyShowingLosePanel && !PanelUp() && World.FindObjectOfType<ClosingPanel>() == null;
            if (!quiet)
            {
                quietSince = -1f;
                return;
            }
            if (quietSince < 0f) quietSince = Now;
            var music = AudioController.GetInstance(World).BackgroundSource;
            if (Now - quietSince > 0.5f && !(music.IsPlaying && !music.IsPaused)) Fail("the music is off in play");
        }

        // ---- actions ----

        private void Act()
        {
            int roll = rnd.Next(100);
            if (roll < 10) Pour();
            else if (roll < 38) AimedPour();
            else if (roll < 58) TapSomething();
            else if (roll < 63) Key(pause: true);
            else if (roll < 68 && Controller.zoomAtBarController!.zoomAtBar) Key(pause: false); // in the menu Escape quits
            else if (roll < 72) LoseFocus();
            else Frames(0.1f + (float)rnd.NextDouble() * 1.5f);
        }

        private void Pour()
        {
            float x = 200f + (float)rnd.NextDouble() * 500f, y = 500f + (float)rnd.NextDouble() * 400f;
            float drag = (float)rnd.NextDouble() * 300f;
            Note("pour");
            g.Host.Press(x, y);
            for (int i = 1; i <= 10; i++)
            {
                g.Host.MoveTo(x, y - drag * i / 10f);
                Frame();
            }
            Frames((float)rnd.NextDouble() * 2.5f);
            g.Host.Release();
            Frame();
        }

        /// <summary>A player's pour at the current line: its liquid picked, released near the line (sometimes short or over).</summary>
        private void AimedPour()
        {
            var glass = Controller.glassFillingUpController;
            var line = glass?.drinkTargets?.GetCurrentTargetLine();
            if (glass == null || line == null || !Controller.fillingUpEnabled || PanelUp())
            {
                Frame();
                return;
            }
            if (glass.currentLiquid?.type != line.liquidType || Controller.bottlesManager?.currentBottle is not { enabledObject: true })
            {
                var button = World.FindObjectsOfType<ButtonPickLiquidController>().FirstOrDefault(b => b.liquidType == line.liquidType && b.canClick);
                if (button == null)
                {
                    Frame();
                    return;
                }
                Note("pick " + line.liquidType);
                Tap(button.GameObject);
                Frames(0.6f);
            }
            float f = 0.2f + (float)rnd.NextDouble() * 1.1f;
            float stop = line.minScoredLiquidLevel + f * (line.Transform.Position.Y - line.minScoredLiquidLevel);
            Note("aim " + f.ToString("0.00", CultureInfo.InvariantCulture));
            g.Host.Press(PlayedGame.PourX, PlayedGame.PourY);
            for (int i = 1; i <= 10; i++)
            {
                g.Host.MoveTo(PlayedGame.PourX, PlayedGame.PourY - 20f * i);
                Frame();
            }
            for (int i = 0; i < 300 && !glass.IsDestroyed && glass.GetLastLiquidUpperPosition() < stop; i++) Frame();
            g.Host.Release();
            Frame();
        }

        private void Key(bool pause)
        {
            Note(pause ? "P" : "Esc");
            if (pause) g.Host.PressPause(); else g.Host.PressBack();
            Frame();
        }

        private void LoseFocus()
        {
            Note("unfocused");
            focused = false;
            g.Host.Focus(false);
            Frames(0.1f + (float)rnd.NextDouble() * 2f);
            g.Host.Focus(true);
            Frame();
            focused = true;
        }

        private List<GameObject> Clickable()
        {
            var list = new List<GameObject>();
            foreach (var s in World.FindObjectsOfType<Selectable>())
            {
                var go = s.GameObject;
                bool named = Array.IndexOf(Buttons, go.Name) >= 0 || go.GetComponent<ButtonPickLiquidController>() != null;
                if (!named || !go.ActiveInHierarchy || !s.IsInteractable() || !CanvasGroup.AllowsInteraction(go)) continue;
                // a hidden HUD button waits above the screen, where no pointer reaches
                var at = g.ScreenCentre(go);
                if (at.X >= 0f && at.Y >= 0f && at.X < World.Screen.Width && at.Y < World.Screen.Height) list.Add(go);
            }
            return list;
        }

        private void TapSomething()
        {
            var list = Clickable();
            if (list.Count == 0)
            {
                Frame();
                return;
            }
            // the continue is the rare road the checks after it need: taken more often than the rest
            var go = list.Find(b => b.Name == "ContinueAd_Button") is { } offer && rnd.Next(3) > 0 ? offer : list[rnd.Next(list.Count)];
            Note(go.Name);
            bool continuing = go.Name == "ContinueAd_Button";
            Tap(go);
            if (continuing) Continue();
        }

        private void Tap(GameObject go)
        {
            var at = g.ScreenCentre(go);
            g.Host.Press(at.X, at.Y);
            Frame();
            g.Host.Release();
            Frame();
        }

        /// <summary>After the continue's ad, however long it stays open, a press right of the buttons pours within a second.</summary>
        private void Continue()
        {
            Frames(0.1f);
            var ad = World.FindObjectOfType<MediationAdPanel>();
            if (ad == null)
            {
                if (g.EventsOf("drink_restarted").Length == Continues) return; // the press did not take
                Fail("a continue without its ad");
            }
            Continues++;
            Frames((float)rnd.NextDouble() * 3f);
            if (rnd.Next(2) == 0) g.Host.PressBack();
            else Tap(World.Find(MediationAdPanel.ObjectName)!.Transform.FindDeepChild("CloseButton")!.GameObject);
            Frame();
            if (World.FindObjectOfType<MediationAdPanel>() != null) Fail("the ad did not close");
            Frames(1f);
            Note("press after continue");
            g.Host.Press(PlayedGame.PourX, PlayedGame.PourY);
            for (int i = 0; i < 60 && LiquidFallingController.CountActiveStreams(World) == 0; i++) Frame();
            if (LiquidFallingController.CountActiveStreams(World) == 0) Fail("a press after the continue poured nothing");
            Frames((float)rnd.NextDouble());
            g.Host.Release();
            Frame();
        }
    }
}
