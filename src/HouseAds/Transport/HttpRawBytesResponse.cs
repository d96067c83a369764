namespace QuorvelAdsManager;

public sealed class HttpRawBytesResponse : HttpResponse
{
    /// <summary>The body; null unless <see cref="HttpResponse.result"/>.</summary>
    public byte[]? data;
}
