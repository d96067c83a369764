namespace QuorvelAdsManager;

/// <summary>Delivery of an ad reply: (request, reply, content of url, content of url2).</summary>
public sealed class ReceiveWebResponseEvent : ListenerList<Action<HouseAdRequestDTO, HouseAdResponseDTO, byte[]?, byte[]?>>
{
    public void Invoke(HouseAdRequestDTO request, HouseAdResponseDTO response, byte[]? urlData, byte[]? url2Data) =>
        InvokeEach(l => l(request, response, urlData, url2Data));
}
