using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// The in-app web view. A desktop has none: this one takes every call, keeps it for inspection, and shows
/// nothing. The page callbacks can be raised by hand (tests do).
/// </summary>
public sealed class InAppWebView : Component
{
    /// <summary>The script object a page calls to send a message back.</summary>
    public const string Bridge = "AdBridge";

    public Action<string>? onMessage;
    public Action<string>? onError;
    public Action<string>? onHttpError;
    public Action<string>? onLoaded;
    public Action<string>? onStarted;
    public bool transparent;
    public string userAgent = "";
    public bool enableWKWebView;
    public bool initialized;
    public (int left, int top, int right, int bottom) margins;
    public bool visible;
    public readonly List<string> loadedUrls = new();
    public readonly List<string> evaluatedScripts = new();

    public void Init(Action<string>? cb = null, bool transparent = false, string ua = "", Action<string>? err = null,
        Action<string>? httpErr = null, Action<string>? ld = null, bool enableWKWebView = false, Action<string>? started = null)
    {
        onMessage = cb;
        this.transparent = transparent;
        userAgent = ua;
        onError = err;
        onHttpError = httpErr;
        onLoaded = ld;
        this.enableWKWebView = enableWKWebView;
        onStarted = started;
        initialized = true;
    }

    public void SetMargins(int left, int top, int right, int bottom) => margins = (left, top, right, bottom);
    public void SetVisibility(bool value) => visible = value;
    public void LoadURL(string url) => loadedUrls.Add(url);
    public void EvaluateJS(string script) => evaluatedScripts.Add(script);

    public void RaiseStarted(string url) => onStarted?.Invoke(url);
    public void RaiseLoaded(string url) => onLoaded?.Invoke(url);
    public void RaiseMessage(string message) => onMessage?.Invoke(message);
    public void RaiseError(string message) => onError?.Invoke(message);
}
