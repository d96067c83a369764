using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The loading scene's step: a short wait, "Utilities" kept alive, then the game scene.</summary>
public sealed class LoadingSceneObject : Component
{
    public string nextSceneName = GameSetup.GameScene;

    protected override void Start() => StartCoroutine(LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(0.5f);
        var utilities = World.Find(Globals.UtilitiesObjectName);
        if (utilities != null) World.DontDestroyOnLoad(utilities);
        World.LoadScene(nextSceneName);
    }
}
