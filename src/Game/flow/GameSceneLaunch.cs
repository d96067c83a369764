using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The command line's say in the scene: "--level N" shows level N in the menu as if it had been picked, and
/// "--autostart" presses the start button once, as soon as the menu takes it (after consent on a first start).
/// </summary>
public sealed class GameSceneLaunch : Component
{
    protected override void Start()
    {
        var launch = World.GetSingleton<LaunchOptions>();
        var controller = GetComponent<GameController>();
        if (launch == null || controller == null) return;
        StartCoroutine(Launch(launch, controller));
    }

    private IEnumerator Launch(LaunchOptions launch, GameController controller)
    {
        // the controller's own scene start shows the saved level; the picked one must come after it, whichever
        // of the two starts first (a consent panel opened on creation changes that order)
        yield return null;
        if (launch.Level is int level && Globals.GetInstance(World).progressManager.GetLevel(level) != null)
        {
            controller.OnCustomLevelPicked(level);
            // the menu shows the picked level once its glasses are out
            yield return new WaitForSeconds(0.2f);
        }
        if (!launch.AutoStart) yield break;
        // a first start asks for consent: the level starts once it is given, never under the panel
        yield return new WaitUntil(() => UserPreferences.GetInstance(World).playerData.RODOAccepted
                                         && World.FindObjectOfType<RODOInfoPanelController>() == null);
        yield return new WaitUntil(() => controller.zoomAtBarController == null || !controller.zoomAtBarController.zoomAtBar);
        controller.OnStartButtonPressed();
    }
}
