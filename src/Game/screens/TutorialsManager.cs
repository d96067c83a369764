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

    /// <summary>Opens tutorial <paramref name="tutorialId"/>; false when there is no such panel.</summary>
    public static bool OpenTutorial(World world, int tutorialId) =>
        OpenTutorial(world, tutorialId.ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens the tutorial panel named <paramref name="name"/> ("1" … "3", "Foam"); false when there is none.</summary>
    public static bool OpenTutorial(World world, string name, Action? onClosed = null)
    {
        string path = tutorialPanelsPath + tutorialPanelsPrefix + name;
        if (!world.Resources.HasTemplate(path)) return false;
        var go = world.Resources.Instantiate(path);
        var panel = go?.GetComponent<TutorialPanel>();
        if (panel == null)
        {
            world.Destroy(go);
            return false;
        }
        GameTrace.PanelOpened(world, go!, path);
        panel.SetOnClickAction(() =>
        {
            onClosed?.Invoke();
            OnTutorialPanelClosed(world);
        });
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
