namespace QuorvelAdsManager;

/// <summary>The start of every body the package sends.</summary>
public class BasicRequestDTO
{
    public int applicationId;
    public string language = "";
    public int platform;

    public BasicRequestDTO() { }

    public BasicRequestDTO(int applicationId, string language, int platform)
    {
        this.applicationId = applicationId;
        this.language = language;
        this.platform = platform;
    }
}
