namespace SteadyPour.Engine;

/// <summary>A list of handlers without arguments (a button's click). Handlers added or removed while it runs take effect next time.</summary>
public sealed class UiEvent : ICopiedWithObject
{
    private Action[] handlers = Array.Empty<Action>();

    public int ListenerCount => handlers.Length;

    public void AddListener(Action handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers[..i], .. handlers[(i + 1)..]];
    }

    public void RemoveAllListeners() => handlers = Array.Empty<Action>();

    public void Invoke()
    {
        var now = handlers;
        for (int i = 0; i < now.Length; i++) now[i]();
    }

    object ICopiedWithObject.CopyForClone() => new UiEvent { handlers = handlers };
}
