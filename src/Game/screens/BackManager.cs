using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The back key: a press runs the action of the most recently registered screen that still exists.
/// Dead entries (destroyed screens) are dropped on the way.
/// </summary>
public sealed class BackManager : Component
{
    public readonly List<IBackAction> backObjects = new();

    /// <summary>Appends unless already registered; true when appended.</summary>
    public bool RegisterObject(IBackAction backObject)
    {
        if (backObjects.Contains(backObject)) return false;
        backObjects.Add(backObject);
        return true;
    }

    public bool UnregisterObject(IBackAction backObject) => backObjects.Remove(backObject);

    protected override void Update()
    {
        // the escape key is the back button of Android and of the desktop
        if (World.Input.BackPressed && World.Device.Platform != RuntimePlatform.IPhonePlayer)
        {
            // a watcher tells a key the game took (and maybe refused) from one that never came
            GameTrace.Event(World, "back_pressed");
            InvokeBackAction();
        }
    }

    public void InvokeBackAction()
    {
        for (int i = backObjects.Count - 1; i >= 0; i--)
        {
            var entry = backObjects[i];
            if (entry is Component c && (c.IsDestroyed || c.GameObject.IsDestroyed))
            {
                backObjects.RemoveAt(i);
                continue;
            }
            entry.OnBackAction();
            return;
        }
    }
}
