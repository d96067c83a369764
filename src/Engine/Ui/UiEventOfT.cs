namespace SteadyPour.Engine;

/// <summary>A list of handlers taking one argument (a dropdown's new value).</summary>
public sealed class UiEvent<T> : ICopiedWithObject
{
    private Action<T>[] handlers = Array.Empty<Action<T>>();

    public int ListenerCount => handlers.Length;

    public void AddListener(Action<T> handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action<T> handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers[..i], .. handlers[(i + 1)..]];
    }

    public void RemoveAllListeners() => handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var now = handlers;
        for (int i = 0; i < now.Length; i++) now[i](value);
    }

    object ICopiedWithObject.CopyForClone() => new UiEvent<T> { handlers = handlers };
}
