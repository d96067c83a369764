namespace SteadyPour.Game;

/// <summary>Resource paths of every sprite drawn in code, so scenes and templates refer to them by name.</summary>
public static class ArtPaths
{
    // ---- the scene ----
    /// <summary>Sky, sun and sea, 720 × 1280, pivot centre: fills the reference view.</summary>
    public const string Background = "Sprites/Scene/Background";
    /// <summary>
    /// Sky and sea carried on beside <see cref="Background"/> in a wide level, 512 × 1280: its right edge meets the
    /// background's left edge, its left edge the background's right edge; mirrored copies carry it on further.
    /// </summary>
    public const string BackgroundSide = "Sprites/Scene/BackgroundSide";
    /// <summary>Thatched roof with its beam and a string of lights, 720 × 300, pivot top centre.</summary>
    public const string BarRoof = "Sprites/Scene/BarRoof";
    /// <summary>One bamboo post holding the roof, 56 × 720, pivot bottom centre.</summary>
    public const string BarPost = "Sprites/Scene/BarPost";
    /// <summary>
    /// Low bamboo wall behind the counter, 720 × 170, pivot bottom centre. It belongs with the parts that slide
    /// away on the zoom: scaled with the counter it would hide the sea behind the glasses.
    /// </summary>
    public const string BackWall = "Sprites/Scene/BackWall";
    /// <summary>Wooden shelf unit on its back board with bottles, fruit and jars, 300 × 520, pivot bottom centre.</summary>
    public const string Shelves = "Sprites/Scene/Shelves";
    /// <summary>The counter's top board, 760 × 64, pivot top centre (the pivot is the surface glasses stand on).</summary>
    public const string CounterTop = "Sprites/Scene/CounterTop";
    /// <summary>The counter's bamboo front, 720 × 400, pivot top centre.</summary>
    public const string CounterFront = "Sprites/Scene/CounterFront";
    /// <summary>Palm fronds for the top of the screen, 480 × 400; the pivot is the point the fronds grow from (near the top left).</summary>
    public const string LeavesTop = "Sprites/Scene/LeavesTop";
    /// <summary>Palm fronds for the bottom of the screen, 400 × 380; the pivot is the point the fronds grow from (near the bottom right).</summary>
    public const string LeavesBottom = "Sprites/Scene/LeavesBottom";
    /// <summary>The bartender, 300 × 460, pivot bottom centre (his lower edge hides behind the counter).</summary>
    public const string Bartender = "Sprites/Scene/Bartender";
    /// <summary>The bartender enjoying a drink: same size and pivot as <see cref="Bartender"/>.</summary>
    public const string BartenderEnjoy = "Sprites/Scene/BartenderEnjoy";

    // ---- menu ----
    public const string MenuStart = "Sprites/Menu/StartButton";
    public const string MenuOptions = "Sprites/Menu/OptionsButton";
    public const string MenuLevels = "Sprites/Menu/LevelsButton";
    public const string MenuRecipes = "Sprites/Menu/RecipesButton";

    // ---- bottles (110 × 300, neck up, pivot centre; see BottleArt.NeckTip) ----
    public const string BottlesFolder = "Sprites/Bottles/";
    /// <summary>The finished bottle with its liquid painted in.</summary>
    public static string Bottle(LiquidType type) => BottlesFolder + type;
    /// <summary>Layer 1: the glass seen through the bottle.</summary>
    public static string BottleBack(LiquidType type) => BottlesFolder + type + "_Back";
    /// <summary>The hollow of the bottle in white, for a sprite mask around the level liquid.</summary>
    public static string BottleMask(LiquidType type) => BottlesFolder + type + "_Mask";
    /// <summary>Layer 3: glass tint, label, highlights, outline and pourer, drawn over the liquid.</summary>
    public static string BottleFront(LiquidType type) => BottlesFolder + type + "_Front";
    /// <summary>Layer 2: white liquid block, pivot at its top (the surface); tint it and clip it with the mask.</summary>
    public const string BottleLiquid = "Sprites/Bottles/BottleLiquid";

    // ---- liquid buttons (the names "DataFiles/buttons_colors" uses) ----
    public const string ButtonBackgroundsFolder = "Images/BottleButtonsBackground/";
    public const string ButtonIconsFolder = "Images/BottleIcons/";
    /// <summary>Coloured disc of a liquid button, 120 × 120.</summary>
    public static string ButtonBackground(LiquidType type) => ButtonBackgroundsFolder + type;
    /// <summary>White bottle pictogram of a liquid button, 84 × 84, tinted by the game.</summary>
    public static string ButtonIcon(LiquidType type) => ButtonIconsFolder + type;
    /// <summary>White disc shown behind the icon of the selected button, 120 × 120.</summary>
    public const string ButtonCircle = "Sprites/Buttons/LiquidButtonCircle";

    // ---- HUD ----
    /// <summary>Timer bar frame, 520 × 64, nine-slice.</summary>
    public const string TimerFrame = "Sprites/HUD/TimerFrame";
    /// <summary>Timer bar fill, 480 × 36, nine-slice; pivot at its left end so the width shrinks towards it.</summary>
    public const string TimerFill = "Sprites/HUD/TimerFill";
    /// <summary>Crown on a pin, 64 × 96; the pivot is the pin's point, set on the bar.</summary>
    public const string CrownPin = "Sprites/HUD/CrownPin";
    public const string Crown = "Sprites/HUD/Crown";
    public const string CrownEmpty = "Sprites/HUD/CrownEmpty";
    public const string CrownShine = "Sprites/HUD/CrownShine";
    public const string StarEmpty = "Sprites/HUD/StarEmpty";
    /// <summary>Filled star, same size as the empty one; show its lower part for partial progress.</summary>
    public const string StarFilled = "Sprites/HUD/StarFilled";
    public const string StarShine = "Sprites/HUD/StarShine";
    /// <summary>Drink counter plate with a glass pictogram on the left, 220 × 90, nine-slice.</summary>
    public const string DrinkCounter = "Sprites/HUD/DrinkCounter";
    public const string PauseButton = "Sprites/HUD/PauseButton";

    // ---- pour ratings ----
    /// <summary>Ribbon of rating 1 (a miss) to 5 (perfect), 560 × 170; the word is written over it.</summary>
    public static string Banner(int rating) => "Sprites/Banners/Banner_" + rating;
    /// <summary>Warm glow behind a banner, 640 × 240.</summary>
    public const string BannerShine = "Sprites/Banners/BannerShine";
    /// <summary>White flash in the ribbon's shape, 560 × 170.</summary>
    public const string BannerShineWhite = "Sprites/Banners/BannerShineWhite";

    // ---- tutorials and the finger hint ----
    public const string TutorialPick = "Sprites/Tutorial/PickLiquid";
    public const string TutorialPour = "Sprites/Tutorial/DragToPour";
    public const string TutorialStop = "Sprites/Tutorial/StopAtLine";
    public const string TutorialFoam = "Sprites/Tutorial/FoamHead";
    public const string TutorialFloat = "Sprites/Tutorial/FloatLayers";
    public const string TutorialByEye = "Sprites/Tutorial/ByEye";
    /// <summary>Pointing hand, 150 × 190; the pivot is the fingertip.</summary>
    public const string FingerHint = "Sprites/Tutorial/Finger";

    // ---- screens ----
    public const string PanelWin = "Sprites/Screens/PanelWin";
    public const string PanelLose = "Sprites/Screens/PanelLose";
    public const string PanelPause = "Sprites/Screens/PanelPause";
    public const string PanelOptions = "Sprites/Screens/PanelOptions";
    public const string PanelRate = "Sprites/Screens/PanelRate";
    public const string PanelConsent = "Sprites/Screens/PanelConsent";
    /// <summary>Title ribbon for the top edge of a panel, 520 × 120.</summary>
    public const string PanelTitle = "Sprites/Screens/PanelTitle";

    public const string ButtonNext = "Sprites/Screens/ButtonNext";
    public const string ButtonRestart = "Sprites/Screens/ButtonRestart";
    public const string ButtonMenu = "Sprites/Screens/ButtonMenu";
    /// <summary>Wide continue button with the watch-an-ad mark on its left.</summary>
    public const string ButtonContinueAd = "Sprites/Screens/ButtonContinueAd";
    public const string ButtonContinue = "Sprites/Screens/ButtonContinue";
    public const string ButtonClose = "Sprites/Screens/ButtonClose";
    public const string ButtonSoundOn = "Sprites/Screens/ButtonSoundOn";
    public const string ButtonSoundOff = "Sprites/Screens/ButtonSoundOff";
    public const string ButtonMusicOn = "Sprites/Screens/ButtonMusicOn";
    public const string ButtonMusicOff = "Sprites/Screens/ButtonMusicOff";
    /// <summary>The small badge on a switch: a tick on green while on, a cross on red while off.</summary>
    public const string BadgeOn = "Sprites/Screens/BadgeOn";
    public const string BadgeOff = "Sprites/Screens/BadgeOff";
    public const string ButtonRate = "Sprites/Screens/ButtonRate";
    public const string ButtonPrivacy = "Sprites/Screens/ButtonPrivacy";
    public const string ButtonAgree = "Sprites/Screens/ButtonAgree";
    public const string ButtonDisagree = "Sprites/Screens/ButtonDisagree";
    /// <summary>Plain wide button for any labelled action.</summary>
    public const string ButtonWide = "Sprites/Screens/ButtonWide";

    /// <summary>Level tile, white so the palette's tint gives its colour, 140 × 150.</summary>
    public const string TileUnlocked = "Sprites/LevelPicker/Tile";
    public const string TileLocked = "Sprites/LevelPicker/TileLocked";
    /// <summary>White star for a tile, tinted earned or not.</summary>
    public const string TileStar = "Sprites/LevelPicker/TileStar";
    public const string TileCrown = "Sprites/LevelPicker/TileCrown";
    /// <summary>World panel background, white, nine-slice, tinted by the palette.</summary>
    public const string WorldPanel = "Sprites/LevelPicker/WorldPanel";
    /// <summary>World label plate, white, nine-slice, tinted by the palette.</summary>
    public const string WorldLabel = "Sprites/LevelPicker/WorldLabel";
    public const string NewLevelsSoon = "Sprites/LevelPicker/NewLevelsSoon";

    public const string LoseTooSlow = "Sprites/Screens/LoseTooSlow";
    public const string LoseTooMuch = "Sprites/Screens/LoseTooMuch";
    public const string LoseWrongLiquid = "Sprites/Screens/LoseWrongLiquid";
    public const string LoseTooLittle = "Sprites/Screens/LoseTooLittle";
    public const string LoseOverflowed = "Sprites/Screens/LoseOverflowed";

    /// <summary>A white square, the base of flat tinted rectangles.</summary>
    public const string WhiteBg = "Images/white_bg";
}
