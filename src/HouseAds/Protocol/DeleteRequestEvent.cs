namespace QuorvelAdsManager;

/// <summary>End of a request, by its id.</summary>
public sealed class DeleteRequestEvent : ListenerList<Action<ulong>>
{
    public void Invoke(ulong requestId) => InvokeEach(l => l(requestId));
}
