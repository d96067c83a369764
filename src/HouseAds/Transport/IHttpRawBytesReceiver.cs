namespace QuorvelAdsManager;

public interface IHttpRawBytesReceiver
{
    void OnHttpRawBytesMessageReceived(HttpRawBytesResponse response);
}
