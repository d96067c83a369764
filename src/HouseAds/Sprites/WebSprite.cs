namespace QuorvelAdsManager;

/// <summary>One downloaded frame image held until its set of six is complete.</summary>
public sealed class WebSprite
{
    public int fileType;
    public byte[] spriteBytes;
    public string filePath = "";
    public string fileDirectory = "";

    public WebSprite(int fileType, byte[] spriteBytes, string fileDirectory, string filePath)
    {
        this.fileType = fileType;
        this.spriteBytes = spriteBytes;
        this.fileDirectory = fileDirectory;
        this.filePath = filePath;
    }
}
