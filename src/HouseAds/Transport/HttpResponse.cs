namespace QuorvelAdsManager;

/// <summary>What a finished request reports: its address and whether it ended without an error status or a network error.</summary>
public abstract class HttpResponse
{
    public string address = "";
    public bool result;
}
