using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>Ad pictures come from a server: they are decoded by the managed decoder only, and never above 4096 × 4096.</summary>
public static class AdImage
{
    public const int MaxSide = 4096;

    public static Texture2D? Decode(byte[]? bytes, string name = "")
    {
        if (bytes == null || bytes.Length == 0) return null;
        return Texture2D.Decode(bytes, MaxSide, name);
    }

    public static bool IsDecodable(byte[]? bytes) => Decode(bytes) != null;

    /// <summary>A sprite over the whole texture, pivot in the centre, pixel-exact sampling.</summary>
    public static Sprite ToSprite(Texture2D texture, string name)
    {
        texture.Filter = false;
        return new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f, default, name);
    }

    /// <summary>True for an absolute http or https address, the only kind the package downloads or opens.</summary>
    public static bool IsWebAddress(string? url) => Device.IsWebLink(url);
}
