namespace QuorvelAdsManager;

/// <summary>Input of a download that needs none.</summary>
public sealed class DummyInputDTO
{
}
