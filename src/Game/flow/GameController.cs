using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Runs "GameScene", menu and level in one: the start from the menu, drink after drink, the win, the loss and
/// its panel, pause, restart, continue, next level, the way back to the menu and the end of the game. The
/// glass judges the pours; this class reacts to the verdicts.
/// </summary>
public sealed class GameController : Component, IGameController, IBackAction, IPanelActions
{
    public const string CanvasButtonsName = "Canvas_Buttons";
    public const string MusicName = "msc_background";
    public const string FizzLoopName = "sparkling_water_in_glass_loop";
    public const string WinPanelPath = "Prefabs/UI_WinPanel";
    public const string LosePanelPath = "Prefabs/UI_LosePanel";
    public const string PausePanelPath = "Prefabs/UI_PausePanel";
    public const string OptionsPanelPath = "Prefabs/UI_OptionsPanel";
    public const string RodoInfoPath = "RODO_Info";
    /// <summary>The least time a continue puts on the clock (the level's whole time when that is shorter).</summary>
    public const float ContinueMinSeconds = 10f;

    public ZoomAtBarController? zoomAtBarController;
    public LiquidPicker? liquidPicker;
    public LiquidFrameController? liquidFrameController;
    public LevelController? levelController;
    public PouringPrecisionController? pouringPrecisionController;
    public GlassFillingUpController? glassFillingUpController;
    public GameObject? glassObject;
    public Transform? glassSpawnPoint;
    public BottlesManager? bottlesManager;
    public ButtonsPickLiquidManager? buttonsPickLiquidManager;
    public GameObject? canvasOverlayObject;
    public TimeCounter? timeCounter;
    public StarsManager? starsManager;
    public DrinkCounter? drinkCounter;
    public DrinkNameCaption? drinkNameCaption;
    public PauseButton? pauseButton;
    public int levelToLoad;
    public bool fillingUpEnabled = true;
    public bool alreadyShowingLosePanel;
    public Routine? scrachBackgroundCorutine;

    // the stretch of the level now being played; its routines end with it
    private LevelAttempt? attempt;
    // a drink change cut short by a loss: the continue finishes it
    private bool drinkChangePending;
    // a start, restart or continue is setting the level up: the pause waits for it to end
    private bool starting;
    // a pause asked for meanwhile (a key, a lost focus), taken once the level is set up
    private bool pauseWanted, pauseWantedSound;

    public bool FillingUpEnabled => fillingUpEnabled;

    public Transform? GlassSpawnPoint => glassSpawnPoint;

    private AudioController Audio => AudioController.GetInstance(World);
    private ProgressManager Progress => Globals.GetInstance(World).progressManager;
    private bool ZoomedIn => zoomAtBarController != null && zoomAtBarController.zoomAtBar;

    // ---- A. scene start ----

    protected override void Awake()
    {
        Globals.GetInstance(World).backManager.RegisterObject(this);
        TryOpenRODOPanel();
        zoomAtBarController = GetComponent<ZoomAtBarController>();
        liquidPicker = GetComponent<LiquidPicker>();
        liquidFrameController = World.FindObjectOfType<LiquidFrameController>();
        levelController = GetComponent<LevelController>();
        pouringPrecisionController = GetComponent<PouringPrecisionController>();
        bottlesManager = World.FindObjectOfType<BottlesManager>();
        buttonsPickLiquidManager = World.FindObjectOfType<ButtonsPickLiquidManager>();
        canvasOverlayObject = World.Find(CanvasButtonsName);
    }

    protected override void Start()
    {
        levelToLoad = ShownLevel(UserPreferences.GetInstance(World).playerData.progress);
        Audio.PlayBackground(MusicName);
        ShowLevelInMenu(spawnOutside: false);
    }

    /// <summary>
    /// The consent step. The consent screens register their own; until then a consent given earlier starts
    /// the ads and otherwise the consent panel is asked for.
    /// </summary>
    public void TryOpenRODOPanel()
    {
        var rodo = World.GetSingleton<IRodoPanel>();
        if (rodo != null) { rodo.TryOpenRODOPanel(); return; }
        if (UserPreferences.GetInstance(World).playerData.RODOAccepted) Globals.GetInstance(World).OnRodoAccepted();
        else OpenPanel(RodoInfoPath);
    }

    // a saved level number that names no level (a damaged file) shows the last unlocked one instead
    private int ShownLevel(int level)
    {
        var progress = Progress;
        if (progress.GetLevel(level) != null) return level;
        return progress.GetLastUnlockedLevel()?._absoluteLevelId ?? 1;
    }

    private void ShowLevelInMenu(bool spawnOutside)
    {
        if (levelController == null) return;
        var names = levelController.LoadLevel(levelToLoad);
        levelController.SpawnGlassesForDrinks(names, spawnOutside, true);
        ArtDemand.Want(World, "level", () => ArtDemand.ForLevels(World, levelToLoad));
        if (spawnOutside) levelController.MoveDrinks(0f);
        GameTrace.Event(World, "level_shown", ("level", levelToLoad));
    }

    // ---- menu buttons ----

    public void OnStartButtonPressed()
    {
        if (ZoomedIn) return;
        LevelStart();
        Audio.Play("button");
    }

    public void OnOptionsButtonPressed()
    {
        if (ZoomedIn) return;
        OpenPanel(OptionsPanelPath);
        Audio.Play("button");
    }

    public void OnRecipesButtonPressed()
    {
        if (ZoomedIn || World.FindObjectOfType<UIRecipeBook>() != null) return;
        OpenPanel(MenuTemplates.RecipeBook);
        Audio.Play("button");
    }

    public void OnSelectLevelButtonPressed()
    {
        if (ZoomedIn) return;
        World.FindObjectOfType<ILevelPickerScreen>(includeInactive: true)?.Show();
        Audio.Play("button");
    }

    /// <summary>
    /// The back key: in the menu it asks whether to quit; during a level (no panel took it) it pauses the level
    /// when the pause button could, and otherwise does nothing (under the win and lose panels, during the zooms).
    /// </summary>
    public void OnBackAction()
    {
        if (ZoomedIn)
        {
            TryPauseLevel(playSound: true);
            return;
        }
        if (World.FindObjectOfType<UIQuitPanel>() == null) MenuTemplates.Open(World, MenuTemplates.QuitPanel);
    }

    public void RestartScene() => World.LoadScene(World.SceneName);

    // ---- B. level start ----

    private void LevelStart()
    {
        if (levelController == null || zoomAtBarController == null || levelController.GetDrinksInLevelAmount() == 0)
        {
            World.Log.Debug("Level " + levelToLoad + " has nothing to play");
            return;
        }
        zoomAtBarController.glass = levelController.GetArrayOfGlassTransforms();
        zoomAtBarController.ZoomAtBar();
        drinkChangePending = false;
        SetupGlassObjectAndControllers();
        GameTrace.Event(World, "level_started", ("level", levelToLoad));
        StartInNewAttempt(WaitForZoomToEnd(1.1f));
    }

    private IEnumerator WaitForZoomToEnd(float waitTime)
    {
        starting = true;
        yield return new WaitForSeconds(waitTime);
        OnGlassInPosition();
        InitializeLevelCounters(false);
        CreatePauseButton();
        pauseButton?.ShowPauseButton();
        pauseButton?.UnlockButton();
        OnLevelEnter();
        SelectCurrentLiquid();
        starting = false;
    }

    private void SetupGlassObjectAndControllers()
    {
        fillingUpEnabled = true;
        alreadyShowingLosePanel = false;
        glassObject = levelController?.GetCurrentGlassObject();
        liquidPicker?.SetUpConnectionsWithGlassObject(glassObject);
        glassFillingUpController = glassObject?.GetComponent<GlassFillingUpController>();
    }

    // ---- C. entering a drink ----

    private void OnGlassInPosition()
    {
        var edge = glassObject?.GetComponent<GlassEdge>();
        if (edge != null) liquidFrameController?.SetLiquidFrameHeight(edge.GetGlassUpperEdgePosition());
        var types = levelController?.GetLiquidTypesOfCurrentDrink() ?? new List<LiquidType>();
        buttonsPickLiquidManager?.CreateButtons(types, canvasOverlayObject);
        bottlesManager?.CreateBottles(types, glassObject?.Transform);
        levelController?.ShowCurrentDrinkTargets();
        drinkNameCaption = LoadHud(drinkNameCaption, HudTemplates.DrinkNamePanel);
        if (glassObject != null) drinkNameCaption?.Show(glassObject.Name);
    }

    private void SelectCurrentLiquid()
    {
        var t = levelController?.CurrentLiquidType() ?? LiquidType.Null;
        if (t != LiquidType.Null) buttonsPickLiquidManager?.SelectLiquid(t);
    }

    private void OnLevelEnter()
    {
        int tutorial = levelToLoad <= 3 ? levelToLoad : levelController?.floatingTaught == true ? FloatingLayers.TutorialId : 0;
        if (tutorial > 0 && !TutorialsManager.IsTutorialOpen(World) && TutorialsManager.OpenTutorial(World, tutorial))
            PauseTimer();
        else if (levelController is { foam: true } && FoamTutorial.OpenIfNew(World))
            PauseTimer();
        else if (levelController is { mastersPour: true } && MastersPourTutorial.OpenIfNew(World))
            PauseTimer();
    }

    public void OnTutorialClosed() => ResumeTimer();

    // ---- HUD ----

    private void InitializeLevelCounters(bool updateValues)
    {
        if (!updateValues)
        {
            LoadTimerBar();
            LoadStars();
            LoadDrinkCounter();
        }
        timeCounter?.InitTimer(levelController?.levelTime ?? 0f, levelController?.levelExcellentTime ?? 0f, OnLevelTimeEnd);
        if (levelToLoad < 3)
        {
            PauseTimer();
        }
        else
        {
            ResumeTimer();
            timeCounter?.ShowTimer();
        }
        starsManager?.SetProgress(0f);
        starsManager?.ShowStars();
        drinkCounter?.InitWith(1, levelController?.GetDrinksInLevelAmount() ?? 1);
        drinkCounter?.ShowDrinkCounter();
    }

    // one set of HUD elements lives in the scene: a later start takes the hidden set up again
    private T? LoadHud<T>(T? existing, string resource) where T : Component
    {
        if (existing != null && !existing.IsDestroyed) return existing;
        var canvas = canvasOverlayObject?.GetComponent<CanvasWorldSpaceResize>();
        return canvas?.CreateGameObject(resource, ResourceName(resource))?.GetComponent<T>();
    }

    private static string ResourceName(string resource) => resource[(resource.LastIndexOf('/') + 1)..];

    private void LoadTimerBar()
    {
        timeCounter = LoadHud(timeCounter, HudTemplates.TimerBar);
        timeCounter?.HideTimer(true);
    }

    private void LoadStars()
    {
        starsManager = LoadHud(starsManager, HudTemplates.StarsPanel);
        starsManager?.HideStars(true);
    }

    private void LoadDrinkCounter()
    {
        drinkCounter = LoadHud(drinkCounter, HudTemplates.DrinkCounterPanel);
        drinkCounter?.HideDrinkCounter(true);
    }

    private void CreatePauseButton()
    {
        pauseButton = LoadHud(pauseButton, HudTemplates.PauseButtonPrefab);
        pauseButton?.HidePauseButton(true);
        pauseButton?.SetOnClickButtonAction(OnStartPause);
    }

    private void HideLevelCounters(bool hideImmediately)
    {
        timeCounter?.HideTimer(hideImmediately);
        starsManager?.HideStars(hideImmediately);
        drinkCounter?.HideDrinkCounter(hideImmediately);
        drinkNameCaption?.Hide(hideImmediately);
        PauseTimer();
    }

    private void PauseTimer() => timeCounter?.PauseTimer();

    private void ResumeTimer() => ResumeTimer(pausePanelHolds: true);

    /// <summary>
    /// Levels 1 and 2 have no running timer at all. Otherwise the clock goes on unless something still keeps it
    /// standing: the level is decided (its win or lose panel is on its way), a tutorial is open or a pause
    /// panel is (unless it is the pause now ending), so whichever of a panel and a routine ends last resumes
    /// it. The full-screen ad holds the clock by itself.
    /// </summary>
    private void ResumeTimer(bool pausePanelHolds)
    {
        if (timeCounter == null || levelToLoad <= 2) return;
        if (!fillingUpEnabled || alreadyShowingLosePanel || TutorialsManager.IsTutorialOpen(World)) return;
        if (pausePanelHolds && World.FindObjectOfType<IPausePanel>() != null) return;
        timeCounter.ResumeTimer();
    }

    private int CurrentDrinkNumber => drinkCounter?.currentDrinks ?? (levelController?.currentDrink ?? 0) + 1;
    private int DrinksInLevel => drinkCounter?.maxDrinks ?? levelController?.GetDrinksInLevelAmount() ?? 1;

    // ---- D. pouring ----

    public void GlassFillingUp(float value)
    {
        if (!fillingUpEnabled || glassFillingUpController == null) return;
        if (value != 0f)
        {
            glassFillingUpController.FillUpGlass(value);
            return;
        }
        glassFillingUpController.FillUpGlass(0f);
        glassFillingUpController.EndOfFillingUpGlass();
    }

    public void AddScoreToStars(int precisionId)
    {
        if (levelController == null) return;
        levelController.currentScore += (precisionId - 1) * 0.25f * levelController.scorePerLiquid;
        starsManager?.SetProgress(levelController.currentScore);
    }

    /// <summary>The liquid of the layer last poured into the current glass.</summary>
    public LiquidType CurrentPouredLiquid() => glassFillingUpController?.currentLiquid?.type ?? LiquidType.Null;

    // ---- E. drink finished ----

    public void DrinkReady()
    {
        // a pour that lost may still pass its line; that does not finish the drink
        if (alreadyShowingLosePanel) return;
        GameTrace.Event(World, "drink_finished", ("drink", CurrentDrinkNumber));
        drinkNameCaption?.Hide();
        if (CurrentDrinkNumber >= DrinksInLevel)
        {
            StartInNewAttempt(OnWinLevel());
            return;
        }
        // the controls are blocked (first step of OnDrinkReady) before the next glass is taken up
        drinkChangePending = true;
        StartInAttempt(OnDrinkReady());
        levelController?.SetNextCurrentDrink();
        SetupGlassObjectAndControllers();
    }

    private IEnumerator OnDrinkReady()
    {
        ControlLocks.SetBottlesBlocked(World, true);
        ControlLocks.SetButtonsBlocked(World, true);
        yield return new WaitForSeconds(1f);
        BringInNextDrink();
        Audio.Play("monster_enjoy");
        SelectCurrentLiquid();
    }

    private void BringInNextDrink()
    {
        drinkChangePending = false;
        levelController?.MoveDrinks();
        OnGlassInPosition();
        drinkCounter?.AddNextDrink();
    }

    // ---- F. win ----

    private IEnumerator OnWinLevel()
    {
        pauseButton?.LockButton();
        PauseTimer();
        DestroyPausePanel();
        fillingUpEnabled = false;
        buttonsPickLiquidManager?.DeleteButton();
        int stars = starsManager?.GetStars() ?? 0;
        bool crown = timeCounter?.IsCrownVisible() ?? true;
        var progress = Progress;
        progress.SetAndSaveLevelProgress(levelToLoad, (byte)Math.Clamp(stars, 0, 3), crown);
        var prefs = UserPreferences.GetInstance(World);
        var last = progress.GetLastUnlockedLevel();
        if (last != null) prefs.playerData.progress = last._absoluteLevelId;
        prefs.Save();
        GameTrace.Event(World, "level_won", ("level", levelToLoad), ("stars", stars), ("crown", crown));

        yield return new WaitForSeconds(1f);
        if (World.FindObjectOfType<IWinPanel>() == null)
            OpenPanel(WinPanelPath)?.GetComponent<IWinPanel>()?.SetStarsCrownAndDrink(stars, crown, glassObject);
        Audio.StopSounds(FizzLoopName);
        levelController?.MoveDrinks();
    }

    // ---- G. loss ----

    public void OnDrinkOverflowed()
    {
        var splash = glassObject?.GetComponent<OverflowSplashController>();
        if (splash != null)
        {
            var last = glassFillingUpController?.GetLastLiquid();
            var colors = last == null ? null : Globals.GetInstance(World).liquidColorsDataManager.GetColorDataForLiquid(last.type);
            splash.SetSplashColor(colors);
            splash.MakeSplash();
        }
        if (!alreadyShowingLosePanel && glassObject != null)
            Audio.Play(SoundLibrary.SpillClip, pan: AudioController.PanAt(World, glassObject.Transform.Position));
        OnLoseLevel(0.35f, LoseReason.OVERFLOWED);
    }

    public void OnWrongLiquidPoured()
    {
        bottlesManager?.SlideOutCurrentBottleEndLevel();
        OnLoseLevel(0.5f, LoseReason.WRONG_LIQUID);
    }

    public void OnLevelTimeEnd()
    {
        bottlesManager?.SlideOutCurrentBottleEndLevel();
        OnLoseLevel(0.5f, LoseReason.TOO_SLOW);
    }

    public void OnLoseLevel(float waitTime, LoseReason reason)
    {
        Audio.StopSounds(FizzLoopName);
        fillingUpEnabled = false;
        PauseTimer();
        pauseButton?.LockButton();
        DestroyPausePanel();
        buttonsPickLiquidManager?.DeleteButton();
        bottlesManager?.SlideOutCurrentBottleEndLevel();
        // its first step marks the loss before this call returns: the glass may report the drink next.
        // The first loss ends the attempt; a second one changes nothing.
        if (alreadyShowingLosePanel) StartInAttempt(WaitToShowLosePanel(waitTime, reason));
        else StartInNewAttempt(WaitToShowLosePanel(waitTime, reason));
    }

    private IEnumerator WaitToShowLosePanel(float waitTime, LoseReason reason)
    {
        if (alreadyShowingLosePanel) yield break;
        if (Audio.isBackgroundPlaying(MusicName)) scrachBackgroundCorutine = StartCoroutine(ScratchMusicEnumerator());
        alreadyShowingLosePanel = true;
        // every loss is heard, the music or not: running out of time sounds the time-up where the ticks stop
        Audio.Play(SoundLibrary.LoseClipName(reason));
        GameTrace.Event(World, "level_lost", ("level", levelToLoad), ("reason", reason));
        yield return new WaitForSeconds(waitTime);
        bool canUseContinueAd = (levelController?.canWatchAdToRestartDrink ?? false) && DrinksInLevel > 1;
        OpenPanel(LosePanelPath)?.GetComponent<ILosePanel>()?.SetReasonAndButtons(reason, canUseContinueAd);
    }

    /// <summary>
    /// The record slowing down: about 3 s from pitch 1 to a stop, fading out over its second half (a device
    /// cannot play slower than half speed), then the music pauses, silent already, and is set back for its return.
    /// </summary>
    private IEnumerator ScratchMusicEnumerator()
    {
        var source = Audio.BackgroundSource;
        float volume = source.Volume;
        while (source.Pitch > 0f)
        {
            yield return WaitForEndOfFrame.Instance;
            source.Pitch = MathF.Max(0f, source.Pitch - World.Time.DeltaTime * 0.33f);
            source.Volume = volume * MathF.Min(1f, source.Pitch / 0.5f);
        }
        // one more frame, so the silence is what plays when it pauses
        yield return WaitForEndOfFrame.Instance;
        Audio.PauseBackground();
        source.Pitch = 1f;
        source.Volume = volume;
        scrachBackgroundCorutine = null;
    }

    private void StopScrachCorutine()
    {
        if (scrachBackgroundCorutine == null || !scrachBackgroundCorutine.IsRunning) return;
        StopCoroutine(scrachBackgroundCorutine);
        scrachBackgroundCorutine = null;
        Audio.PauseBackground();
        Audio.BackgroundSource.Pitch = 1f;
        Audio.BackgroundSource.Volume = AudioController.MusicVolume;
    }

    // ---- H. pause ----

    public void OnStartPause() => StartPause(playSound: true);

    /// <summary>
    /// Pauses the level as its pause button would, when the button could be pressed now: a level in play,
    /// the button shown and unlocked, no pause panel or tutorial already open. True when it paused. Asked
    /// while a start, restart or continue sets the level up (the button is locked then), the pause is taken
    /// as soon as that has ended; asked under a win, lose or tutorial panel it is refused.
    /// </summary>
    public bool TryPauseLevel(bool playSound)
    {
        if (CanPause())
        {
            StartPause(playSound);
            return true;
        }
        if (starting)
        {
            pauseWanted = true;
            pauseWantedSound |= playSound;
        }
        return false;
    }

    private bool CanPause()
    {
        if (!ZoomedIn || pauseButton == null || pauseButton.IsDestroyed || pauseButton.pauseButtonHidden) return false;
        if (pauseButton.GetComponent<Button>() is { Interactable: false }) return false;
        return !alreadyShowingLosePanel && !TutorialsManager.IsTutorialOpen(World) && World.FindObjectOfType<IPausePanel>() == null;
    }

    protected override void Update()
    {
        if (!pauseWanted || starting) return;
        bool sound = pauseWantedSound;
        pauseWanted = pauseWantedSound = false;
        // the level came up under a tutorial or was decided meanwhile: nothing is left to pause
        if (CanPause()) StartPause(sound);
    }

    private void StartPause(bool playSound)
    {
        pauseWanted = false;
        PauseTimer();
        ControlLocks.SetBottlesBlocked(World, true);
        var panel = OpenPanel(PausePanelPath);
        var actions = panel?.GetComponent<IPausePanelActions>();
        if (actions != null) actions.onEndHideAction = OnEndPause;
        // with no panel to close, nothing would ever resume the level
        else OnEndPause();
        if (playSound) Audio.Play("button");
    }

    public void OnEndPause()
    {
        ResumeTimer(pausePanelHolds: false);
        // a tutorial still open keeps the bottles it blocked
        if (!TutorialsManager.IsTutorialOpen(World)) ControlLocks.SetBottlesBlocked(World, false);
        World.GetSingleton<GameTrace>()?.Emit("level_resumed");
    }

    private void DestroyPausePanel()
    {
        if (World.FindObjectOfType<IPausePanel>() is Component panel) World.Destroy(panel.GameObject);
    }

    // ---- I. restart and next level ----

    public void OnRestartLevel() => StartInNewAttempt(RestartLevelEnumerator());

    private IEnumerator RestartLevelEnumerator()
    {
        starting = true;
        // no pause until the level is up again: one taken now would be resumed by the steps below
        pauseButton?.LockButton();
        StopScrachCorutine();
        ControlLocks.SetBottlesBlocked(World, true);
        ControlLocks.SetButtonsBlocked(World, true);
        levelController?.DestroyGlasses();
        buttonsPickLiquidManager?.DeleteButton();
        bottlesManager?.DeleteBottles();
        HideLevelCounters(false);
        drinkChangePending = false;
        yield return new WaitForSeconds(0.5f);
        if (levelController != null)
        {
            var names = levelController.LoadLevel(levelToLoad);
            levelController.SpawnGlassesForDrinks(names, true, false);
            levelController.MoveDrinks(0f);
        }
        SetupGlassObjectAndControllers();
        OnGlassInPosition();
        GameTrace.Event(World, "level_started", ("level", levelToLoad));
        yield return new WaitForSeconds(0.25f);
        InitializeLevelCounters(true);
        SelectCurrentLiquid();
        OnLevelEnter();
        pauseButton?.UnlockButton();
        starting = false;
    }

    /// <summary>The next level is the last unlocked one; once the last level is won, back to the menu and the picker.</summary>
    public void OnNextLevel()
    {
        var progress = Progress;
        var last = progress.GetLastUnlockedLevel();
        if (last == null) { BackToMainMenu(true); return; }
        levelToLoad = last._absoluteLevelId;
        if (levelToLoad == progress.maxLevel && last._playedThisLevel) BackToMainMenuAfterLastLevel();
        else
        {
            // its pictures go up while the win panel leaves, before its glasses come in
            ArtDemand.Want(World, "level", () => ArtDemand.ForLevels(World, levelToLoad));
            StartInNewAttempt(RestartLevelEnumerator());
        }
    }

    // ---- J. continue ----

    public void RestartCurrentDrink() => StartInNewAttempt(OnRestartCurrentDrink());

    private IEnumerator OnRestartCurrentDrink()
    {
        starting = true;
        pauseButton?.LockButton();
        buttonsPickLiquidManager?.DeleteButton();
        StopScrachCorutine();
        yield return new WaitForSeconds(0.1f);
        fillingUpEnabled = true;
        alreadyShowingLosePanel = false;
        levelController?.ResetCurrentDrink();
        // lost during the drink change: the next glass comes in now, with its buttons and bottles
        if (drinkChangePending) BringInNextDrink();
        else buttonsPickLiquidManager?.CreateButtons(levelController?.GetLiquidTypesOfCurrentDrink() ?? new List<LiquidType>(), canvasOverlayObject);
        starsManager?.SetProgress(levelController?.currentScore ?? 0f);
        GiveContinueTime();
        GameTrace.Event(World, "drink_restarted", ("drink", CurrentDrinkNumber), ("time", timeCounter?.GetCurrentTime() ?? 0f));
        yield return new WaitForSeconds(0.1f);
        SelectCurrentLiquid();
        yield return new WaitForSeconds(0.25f);
        pauseButton?.UnlockButton();
        starting = false;
        ResumeTimer();
    }

    /// <summary>
    /// The time left when this drink began, but never less than <see cref="ContinueMinSeconds"/> (or the level's
    /// whole time): a continue must be playable. A crown already lost stays lost, and time given beyond what
    /// was left costs the crown.
    /// </summary>
    private void GiveContinueTime()
    {
        if (timeCounter == null || levelController == null) return;
        float left = levelController.savedTimeAtChangingDrink;
        float given = MathF.Max(left, MathF.Min(ContinueMinSeconds, levelController.levelTime));
        timeCounter.SetCurrentTime(given);
        if (given > left) timeCounter.LoseCrown();
    }

    // ---- K. back to the menu ----

    public void BackToMainMenu(bool goToCurrentLevel)
    {
        StopScrachCorutine();
        if (goToCurrentLevel) levelToLoad = Progress.GetLastUnlockedLevel()?._absoluteLevelId ?? levelToLoad;
        zoomAtBarController?.ResetZoom();
        pauseButton?.HidePauseButton(false);
        buttonsPickLiquidManager?.DeleteButton();
        levelController?.DestroyGlasses();
        bottlesManager?.DeleteBottles();
        HideLevelCounters(false);
        drinkChangePending = false;
        StartInNewAttempt(ReloadLevel(1.0f));
    }

    private IEnumerator ReloadLevel(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        levelController?.DestroyGlasses();
        ShowLevelInMenu(spawnOutside: true);
        pauseButton?.UnlockButton();
    }

    public void OnCustomLevelPicked(int levelId)
    {
        levelToLoad = levelId;
        StartInNewAttempt(ReloadLevel(0.15f));
    }

    private void BackToMainMenuAfterLastLevel()
    {
        BackToMainMenu(true);
        StartInAttempt(WaitToShowLevelsPanelAfterLastLevel());
    }

    private IEnumerator WaitToShowLevelsPanelAfterLastLevel()
    {
        yield return new WaitForSeconds(0.5f);
        World.FindObjectOfType<ILevelPickerScreen>(includeInactive: true)?.Show();
    }

    // ---- attempts ----

    /// <summary>Ends whatever the level was doing and runs <paramref name="body"/> as the first step of what comes next.</summary>
    private Routine StartInNewAttempt(IEnumerator body)
    {
        starting = pauseWanted = pauseWantedSound = false;
        attempt = LevelAttempt.Begin(World);
        return attempt.Start(this, body);
    }

    private Routine StartInAttempt(IEnumerator body) =>
        attempt is { IsOver: false } current ? current.Start(this, body) : StartInNewAttempt(body);

    protected override void OnDestroy()
    {
        if (attempt != null && LevelAttempt.Current(World) == attempt) LevelAttempt.EndCurrent(World);
        attempt?.End();
    }

    // ---- panels ----

    /// <summary>Builds a screen from its resource; a missing one is a debug line and nothing more.</summary>
    private GameObject? OpenPanel(string resource)
    {
        var panel = World.Resources.Instantiate(resource);
        if (panel != null) GameTrace.PanelOpened(World, panel, resource);
        return panel;
    }
}
