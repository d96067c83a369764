/*
 * Saves the video found at Url, writes a page beside it and opens that page in the in-app web
 * view. It replaces only the start step and the download of WebView and relies on the base class
 * for loading, writing and opening. Url changes its meaning on the way: it is the video's address
 * until the download ends and the local page's path when OpenURL reads it.
 */
using System.Collections;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>A video ad shown as a page: downloads the video into "/video/", writes a page around it and opens that.</summary>
public class WebViewVideo : WebView
{
    public string html5Template = RichAdResources.Html5VideoTemplate;

    protected override void StartStep()
    {
        exportPath = PrepareDirectory("/video/");
        StartCoroutine(Downloading());
    }

    public override IEnumerator Downloading()
    {
        using var loader = UrlLoader.Load(World, Url);
        yield return Load(loader);
        // A failed download leaves an empty video file, and the page is still written and opened.
        WriteQuietly(exportPath + "video.mp4", loader.IsError ? Array.Empty<byte>() : loader.Bytes);
        CreateHtmlVideo();
        Url = exportPath + "index.html";
        StartCoroutine(OpenURL());
    }

    public void CreateHtmlVideo()
    {
        World.Log.Platform(html5Template);
        RichAdResources.Register(World);
        var template = World.Resources.LoadText(html5Template) ?? "";
        // The video name is relative to the page, so it must match the name written in Downloading
        // and both files must share a directory.
        var page = template.Replace("{width}", "400").Replace("{height}", "600").Replace("{video}", "video.mp4");
        WriteQuietly(exportPath + "index.html", System.Text.Encoding.UTF8.GetBytes(page));
    }
}
