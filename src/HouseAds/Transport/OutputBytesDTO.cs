namespace QuorvelAdsManager;

/// <summary>Output of every raw download.</summary>
public class OutputBytesDTO
{
    public byte[]? bytes;
}
