/*
 * Supplies the HTML page that WebViewVideo.CreateHtmlVideo fills in for a downloaded video.
 * Register has to run before the template is loaded by name, and a file of that name in the
 * content root wins over the built-in text.
 */
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>Built-in text resources of the rich ads: the video page template.</summary>
public static class RichAdResources
{
    public const string Html5VideoTemplate = "html5_video.txt";

    /// <summary>
    /// The three placeholders are swapped by plain text replacement, so any other template must
    /// spell them the same way; the braces of the style rule match none of them and stay as they
    /// are.
    /// </summary>
    public const string Html5VideoPage =
        "<!DOCTYPE html>\n<html>\n<head>\n<meta charset=\"utf-8\">\n" +
        "<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n" +
        "<style>html,body{margin:0;height:100%;background:#000;display:flex;align-items:center;justify-content:center}</style>\n" +
        "</head>\n<body>\n" +
        "<video width=\"{width}\" height=\"{height}\" autoplay playsinline controls>\n" +
        "<source src=\"{video}\" type=\"video/mp4\">\n</video>\n</body>\n</html>\n";

    /// <summary>Registers the template unless the content already has one.</summary>
    public static void Register(World world)
    {
        var res = world.Resources;
        if (File.Exists(Path.Combine(res.ContentRoot, Html5VideoTemplate))) return;
        res.RegisterText(Html5VideoTemplate, () => Html5VideoPage);
    }
}
