namespace QuorvelAdsManager;

public sealed class HttpJsonResponse : HttpResponse
{
    /// <summary>The body as text; null unless <see cref="HttpResponse.result"/>.</summary>
    public string? data;
}
