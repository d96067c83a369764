using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game.flow;

/// <summary>Waits half a second on the loading scene, then opens the game scene.</summary>
public sealed class LoadingStep : Component
{
    public const float Delay = 0.5f;

    protected override void Start() => StartCoroutine(LoadGameScene());

    private IEnumerator LoadGameScene()
    {
        yield return new WaitForSeconds(Delay);
        World.LoadScene(GameSetup.GameScene);
    }
}
