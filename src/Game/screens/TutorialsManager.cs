using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Opens the tutorial panels of the first levels and reports their closing to the game controller.</summary>
public static class TutorialsManager
{
    public const string tutorialPanelsPath = "Prefabs/";
    public const string tutorialPanelsPrefix = "UI_Tutorial_";
    private const string OpenKey = "TutorialsManager.IsTutorialOpen";

    public static bool IsTutorialOpen(World world) => world.GetFlag(OpenKey);

    /// <summary>
    /// Opens tutorial <paramref name="tutorialId"/> unless the key-value store's <paramref name="seenKey"/> says it was
    /// shown before (or another one is open), and notes it as shown; true when it opened.
    /// </summary>
    public static bool OpenOnce(World world, int tutorialId, string seenKey)
    {
        if (world.Prefs.GetInt(seenKey) != 0 || IsTutorialOpen(world) || !OpenTutorial(world, tutorialId)) return false;
        world.Prefs.SetInt(seenKey, 1);
        return true;
    }

    /// <summary>Opens tutorial <paramref name="tutorialId"/>; false when there is no such panel.</summary>
    public static bool OpenTutorial(World world, int tutorialId)
    {
        string path = tutorialPanelsPath + tutorialPanelsPrefix + tutorialId.ToString(CultureInfo.InvariantCulture);
        if (!world.Resources.HasTemplate(path)) return false;
        var go = world.Resources.Instantiate(path);
        var panel = go?.GetComponent<TutorialPanel>();
        if (panel == null)
        {
            world.Destroy(go);
            return false;
        }
        GameTrace.PanelOpened(world, go!, path);
        panel.SetOnClickAction(() => OnTutorialPanelClosed(world));
        world.SetFlag(OpenKey, true);
        return true;
    }

    public static void OnTutorialPanelClosed(World world)
    {
        world.SetFlag(OpenKey, false);
        var prefs = UserPreferences.GetInstance(world);
        prefs.playerData.tutorialProgress += 1;
        prefs.Save();
        world.FindObjectOfType<GameController>()?.OnTutorialClosed();
    }
}
