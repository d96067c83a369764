namespace QuorvelAdsManager;

public interface IHttpJsonReceiver
{
    void OnHttpJsonMessageReceived(HttpJsonResponse response);
}
