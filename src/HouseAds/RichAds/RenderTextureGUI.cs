using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>Gives an image element a texture of its own size for a video to play into.</summary>
public sealed class RenderTextureGUI : Component
{
    public const int DepthBits = 16;

    public Texture2D? renderTexture;

    protected override void Awake()
    {
        var size = RectTransform?.Size ?? System.Numerics.Vector2.One;
        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        renderTexture = new Texture2D(w, h, null, "RenderTexture");
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = new Sprite(renderTexture, "RenderTexture");
    }

    public Texture2D? GetRenderTexture() => renderTexture;
}
