using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The loading scene's step: a short wait (and, in a window, the art getting ready), "Utilities" kept alive,
/// then the game scene.
/// </summary>
public sealed class LoadingSceneObject : Component
{
    public string nextSceneName = GameSetup.GameScene;

    protected override void Start() => StartCoroutine(LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(0.5f);
        while (ArtLoading.ProgressOf(World) < 1f) yield return null;
        var utilities = World.Find(Globals.UtilitiesObjectName);
        if (utilities != null) World.DontDestroyOnLoad(utilities);
        World.LoadScene(nextSceneName);
    }
}
