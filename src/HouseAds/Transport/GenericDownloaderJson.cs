namespace QuorvelAdsManager;

/// <summary>A download that POSTs its input as JSON and parses the reply as JSON.</summary>
public abstract class GenericDownloaderJson<I, O> : GenericDownloader<I, O>, IHttpJsonReceiver where I : class where O : class
{
    protected override O? ValidateResponse(HttpResponse response)
    {
        if (!response.result || response is not HttpJsonResponse json) return null;
        return ApplyValidator(WireJson.TryDeserialize<O>(json.data));
    }

    protected override void SendRequestToHttpRequester() =>
        httpRequester!.SendPostGetJsonRequest(this, http ?? "", jsonInputDTO, timeoutRequest);

    public virtual void OnHttpJsonMessageReceived(HttpJsonResponse response) => OnHttpMessageReceived(response);
}
