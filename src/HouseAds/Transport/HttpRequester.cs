using System.Collections;
using System.Text;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// Sends the package's HTTP requests without holding up the frame: the routines wait for the reply in the
/// frame loop and hand a fresh response record to the receiver on the main thread.
/// </summary>
public sealed class HttpRequester : ServiceObject<HttpRequester>
{
    /// <summary>Largest JSON reply read; anything longer is a failed request.</summary>
    public const long MaxJsonReplyBytes = 2L * 1024 * 1024;
    /// <summary>Largest raw download (ad and frame images).</summary>
    public const long MaxRawReplyBytes = 4L * 1024 * 1024;

    public void SendPostGetJsonRequest(IHttpJsonReceiver? sender, string url, string? data, int timeout) =>
        StartCoroutine(SendPostJsonRequestEnumerator(url, data, sender, timeout));

    public void SendGetRawBytesRequest(IHttpRawBytesReceiver? sender, string url, int timeout) =>
        StartCoroutine(SendRawBytesRequestEnumerator(sender, url, timeout));

    public IEnumerator SendPostJsonRequestEnumerator(string url, string? data, IHttpJsonReceiver? sender, int timeout)
    {
        var request = CreateWebRequest(url, data, sender, timeout);
        yield return request;
        SendReceivedJsonMessage(sender, CreateResponseFromWebRequest<HttpJsonResponse>(request));
    }

    public IEnumerator SendRawBytesRequestEnumerator(IHttpRawBytesReceiver? sender, string url, int timeout)
    {
        var request = World.Http.Get(url, null, TimeSpan.FromSeconds(Math.Max(0, timeout)), MaxRawReplyBytes);
        yield return request;
        SendReceivedRawBytesMessage(sender, CreateResponseFromWebRequest<HttpRawBytesResponse>(request));
    }

    public HttpOperation CreateWebRequest(string url, string? data, IHttpJsonReceiver? sender, int timeout) =>
        World.Http.Post(url, CreateBodyData(data), null, "application/json", TimeSpan.FromSeconds(Math.Max(0, timeout)), MaxJsonReplyBytes);

    /// <summary>UTF-8 of the text; an empty text still sends one zero byte.</summary>
    public static byte[] CreateBodyData(string? data) =>
        string.IsNullOrEmpty(data) ? new byte[] { 0 } : Encoding.UTF8.GetBytes(data);

    public static T CreateResponseFromWebRequest<T>(HttpOperation webRequest) where T : HttpResponse, new()
    {
        var response = new T { address = webRequest.Url, result = webRequest.IsDone && !webRequest.IsError };
        if (!response.result) return response;
        switch (response)
        {
            case HttpJsonResponse json: json.data = webRequest.Text; break;
            case HttpRawBytesResponse raw: raw.data = webRequest.Bytes; break;
        }
        return response;
    }

    public static void SendReceivedJsonMessage(IHttpJsonReceiver? receiver, HttpJsonResponse response) =>
        receiver?.OnHttpJsonMessageReceived(response);

    public static void SendReceivedRawBytesMessage(IHttpRawBytesReceiver? receiver, HttpRawBytesResponse response) =>
        receiver?.OnHttpRawBytesMessageReceived(response);
}
