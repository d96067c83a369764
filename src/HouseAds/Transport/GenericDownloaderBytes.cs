namespace QuorvelAdsManager;

/// <summary>A download that GETs raw bytes; an empty body is a failure.</summary>
public abstract class GenericDownloaderBytes<I, O> : GenericDownloader<I, O>, IHttpRawBytesReceiver
    where I : class where O : OutputBytesDTO, new()
{
    protected override O? ValidateResponse(HttpResponse response)
    {
        if (!response.result || response is not HttpRawBytesResponse raw || raw.data == null || raw.data.Length == 0) return null;
        return ApplyValidator(new O { bytes = raw.data });
    }

    protected override void SendRequestToHttpRequester() =>
        httpRequester!.SendGetRawBytesRequest(this, http ?? "", timeoutRequest);

    public virtual void OnHttpRawBytesMessageReceived(HttpRawBytesResponse response) => OnHttpMessageReceived(response);
}
