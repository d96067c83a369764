using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Reads a level and its drinks, creates one glass per drink, keeps track of the current drink, the level's
/// time limits and its running star score, and moves the row of glasses.
/// </summary>
public sealed class LevelController : Component
{
    public const float PerfectLevelScore = 3.75f;

    public string levelsIniFilePath = "DataFiles/levels";
    public string drinksIniFilePath = "DataFiles/drinks";
    public string glassPrefabPath = "Prefabs/Glasses/";
    public float levelTime;
    public float levelExcellentTime;
    /// <summary>The level's "rating_reach", given to every glass it makes (see <see cref="DrinkTargets.ratingReach"/>).</summary>
    public float ratingReach = 1f;
    /// <summary>The level's "foam" switch: its glasses get the foam rule (<see cref="FoamHead"/>).</summary>
    public bool foam;
    /// <summary>The level's "floating": its layered drinks float a layer only on a gentle stream (see <see cref="FloatingLayers"/>).</summary>
    public bool floating;
    /// <summary>This level is the first that floats: it opens the rule's tutorial.</summary>
    public bool floatingTaught;
    /// <summary>The level's "masters_pour = 1": its glasses' lines fade while the stream lands (see <see cref="DrinkTargets.mastersPour"/>).</summary>
    public bool mastersPour;
    public List<GameObject> glasses = new();
    public int currentDrink;
    public Transform? glassSpawnPoint;
    public bool canWatchAdToRestartDrink = true;
    public float scorePerLiquid;
    public int liquidsInLevel;
    public float currentScore;
    public float savedScoreAtChangingDrink;
    public float savedTimeAtChangingDrink;

    /// <summary>Adds the first level's finger hint to this object; set by whoever builds the game scene.</summary>
    public Action<GameObject>? addFingerHint;

    protected override void Awake()
    {
        glassSpawnPoint ??= GetComponent<IGameController>()?.GlassSpawnPoint
                            ?? World.FindObjectOfType<IGameController>()?.GlassSpawnPoint;
        glasses = new List<GameObject>();
    }

    /// <summary>The drink names of a level (empty when it has no section); also reads its times.</summary>
    public List<string> LoadLevel(int levelId)
    {
        currentDrink = 0;
        currentScore = 0f;
        // a continue hands back what the attempt had when its drink began; a new attempt has nothing yet
        savedScoreAtChangingDrink = 0f;
        canWatchAdToRestartDrink = true;
        ratingReach = 1f;
        foam = false;
        floating = false;
        floatingTaught = false;
        mastersPour = false;
        var names = new List<string>();
        var ini = IniDocument.FromResource(World, levelsIniFilePath);
        string section = "level_" + levelId;
        if (ini.HasSection(section))
        {
            foreach (var name in DrinksLoader.ReadNumberedKeys(ini, section, "order_")) names.Add(name);
            (levelTime, levelExcellentTime) = ContentNumbers.ReadLevelTimes(ini, section, World.Log.Debug, levelsIniFilePath);
            ratingReach = ContentNumbers.ReadRatingReach(ini, section, World.Log.Debug, levelsIniFilePath);
            foam = ContentNumbers.ReadFoam(ini, section, World.Log.Debug, levelsIniFilePath);
            floating = ContentNumbers.ReadFloating(ini, section, World.Log.Debug, levelsIniFilePath);
            floatingTaught = floating && FloatingLayers.FirstFloatingLevel(ini, levelId) == levelId;
            mastersPour = ini.GetString(section, "masters_pour").Trim() == "1";
            savedTimeAtChangingDrink = levelTime;
        }
        else
        {
            World.Log.Debug("No section " + section + " in " + levelsIniFilePath);
        }
        ApplyFingerHintRule(levelId);
        return names;
    }

    private void ApplyFingerHintRule(int levelId)
    {
        var hint = GetComponent<IFingerHint>();
        if (hint == null)
        {
            if (levelId == 1) addFingerHint?.Invoke(GameObject);
            return;
        }
        if (levelId == 1) hint.ResetAnimation();
        else hint.DestroyAnimation();
    }

    /// <summary>
    /// One glass per drink, in a row from the spawn point: small (a third) in the menu view, and placed off
    /// screen to the right when they are to slide in.
    /// </summary>
    public void SpawnGlassesForDrinks(List<string> drinkNames, bool outsideScreen, bool spawnWithScale)
    {
        var drinks = IniDocument.FromResource(World, drinksIniFilePath);
        float s = spawnWithScale ? 0.333f : 1f;
        float w = RightScreenEdge();
        // off screen however wide the view is
        float o = outsideScreen ? MathF.Max(12f, w + 3f) * s : 0f;
        var spawn = glassSpawnPoint?.Position ?? Transform.Position;
        int i = 0;
        foreach (var drinkName in drinkNames)
        {
            var position = spawn + new Vector3(o + s * w * 1.15f * i, 0f, 0f);
            var glass = DrinksLoader.CreateDrink(World, drinks, drinkName, glassPrefabPath, position, drinksIniFilePath);
            if (glass == null) continue;
            glass.Transform.LocalScale = new Vector3(s, s, 1f);
            if (glass.GetComponent<DrinkTargets>() is DrinkTargets targets)
            {
                targets.ratingReach = ratingReach;
                targets.mastersPour = mastersPour;
            }
            if (foam) glass.AddComponent<FoamHead>();
            if (floating)
                glass.AddComponent<FloatingLayers>().gentleWidth = ContentNumbers.ReadFloatWidth(drinks, drinkName, World.Log.Debug, drinksIniFilePath);
            glasses.Add(glass);
            i++;
        }
        CalculateScoreForLevel();
    }

    /// <summary>
    /// Spaces the glasses still to come by the view's present width, as a fresh row would be (the screen
    /// changed shape); a glass on its way keeps going, to its respaced place.
    /// </summary>
    public void RespaceGlasses()
    {
        int c = Math.Clamp(currentDrink, 0, Math.Max(0, glasses.Count - 1));
        if (glasses.Count < c + 2) return;
        static Vector3 Bound(GameObject g) => g.GetComponent<GlassMoveTo>() is { playing: true } m ? m.targetPosition : g.Transform.Position;
        var anchor = Bound(glasses[c]);
        float w = RightScreenEdge();
        for (int i = c + 1; i < glasses.Count; i++)
        {
            var t = glasses[i].Transform;
            var shift = new Vector3(anchor.X + (i - c) * t.LocalScale.X * w * 1.15f - Bound(glasses[i]).X, 0f, 0f);
            t.Position += shift;
            // a resting glass's mover keeps its last target, which some moves start from
            if (glasses[i].GetComponent<GlassMoveTo>() is { } mover)
            {
                mover.initialPosition += shift;
                mover.targetPosition += shift;
            }
        }
    }

    private float RightScreenEdge()
    {
        var camera = World.MainCamera;
        if (camera == null) return 0f;
        return camera.ScreenToWorldPoint(new Vector2(World.Screen.Width, 0f)).X;
    }

    public void CalculateScoreForLevel()
    {
        liquidsInLevel = 0;
        foreach (var g in glasses) liquidsInLevel += g.GetComponent<DrinkTargets>()?.targetLiquidTypes.Count ?? 0;
        scorePerLiquid = liquidsInLevel > 0 ? PerfectLevelScore / liquidsInLevel : 0f;
    }

    public List<LiquidType> GetLiquidTypesOfCurrentDrink() =>
        GetCurrentGlassObject()?.GetComponent<DrinkTargets>()?.targetLiquidTypes ?? new List<LiquidType>();

    public GameObject? GetCurrentGlassObject() =>
        currentDrink >= 0 && currentDrink < glasses.Count ? glasses[currentDrink] : null;

    public Transform[] GetArrayOfGlassTransforms()
    {
        var list = new Transform[glasses.Count];
        for (int i = 0; i < glasses.Count; i++) list[i] = glasses[i].Transform;
        return list;
    }

    public void SetNextCurrentDrink()
    {
        savedScoreAtChangingDrink = currentScore;
        currentDrink += 1;
        var timer = World.FindObjectOfType<ILevelTimer>();
        if (timer != null) savedTimeAtChangingDrink = timer.GetCurrentTime();
    }

    /// <summary>Lines the glasses up at their present spacing so that the first one ends at <paramref name="targetPositionX"/>.</summary>
    public void MoveDrinks(float targetPositionX)
    {
        if (glasses.Count == 0) return;
        var p0 = glasses[0].Transform.Position;
        float d = glasses.Count >= 2 ? glasses[1].Transform.Position.X - p0.X : 0f;
        for (int i = 0; i < glasses.Count; i++)
            Send(glasses[i], new Vector3(targetPositionX + d * i, p0.Y, p0.Z));
    }

    /// <summary>The finished drink leaves to the left and every other glass takes the place of the one before it.</summary>
    public void MoveDrinks()
    {
        if (glasses.Count == 0) return;
        for (int i = glasses.Count - 1; i >= 1; i--)
            Send(glasses[i], glasses[i - 1].Transform.Position);
        Send(glasses[0], glasses[0].Transform.Position + new Vector3(-20f, 0f, 0f));
    }

    private static void Send(GameObject glass, Vector3 target)
    {
        var mover = glass.GetComponent<GlassMoveTo>();
        if (mover != null) mover.Play(target);
        else glass.Transform.Position = target;
    }

    public void ShowCurrentDrinkTargets()
    {
        var targets = GetCurrentGlassObject()?.GetComponent<DrinkTargets>();
        if (targets == null) return;
        targets.SetTargets();
        targets.ShowTargetLines();
    }

    public int GetDrinksInLevelAmount() => glasses.Count;
    public float GetTimeForLevel() => levelTime;
    public float GetExcellentTimeForLevel() => levelExcellentTime;

    public void DestroyGlasses()
    {
        foreach (var g in glasses) World.Destroy(g);
        glasses.Clear();
    }

    /// <summary>Rewinds the current drink to its start (liquids, lines, score); the continue is spent.</summary>
    public void ResetCurrentDrink()
    {
        var glass = GetCurrentGlassObject();
        glass?.GetComponent<GlassFillingUpController>()?.ClearGlassFromLiquids();
        glass?.GetComponent<DrinkTargets>()?.SetInitialCurrentTargetLine();
        canWatchAdToRestartDrink = false;
        currentScore = savedScoreAtChangingDrink;
    }

    public LiquidType CurrentLiquidType() =>
        GetCurrentGlassObject()?.GetComponent<DrinkTargets>()?.GetCurrentTargetLine()?.liquidType ?? LiquidType.Null;
}
