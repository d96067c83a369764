using System.Reflection;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The desktop stand-in for the ad-mediation SDK. It takes the SDK's calls (initialise with a consent
/// configuration, reconfigure, create placements, automatic reload, has-ad, show, version) and delivers its
/// events by handler name to the components of the listener object. A placement on automatic reload gets an
/// ad <see cref="loadSeconds"/> after initialisation (and again after each show); showing it covers the game
/// with <see cref="MediationAdPanel"/> until the player closes it. Without consent nothing loads or shows.
/// </summary>
public sealed class MediationSdk : Component
{
    public const string SdkVersion = "desktop-mediation 1.0";

    /// <summary>Game seconds a placement takes to get an ad.</summary>
    public float loadSeconds = 3f;

    private sealed class Placement
    {
        public Placement(string name, MediationPlacementSize size) { Name = name; Size = size; }
        public string Name { get; }
        public MediationPlacementSize Size { get; }
        public bool AutoReload;
        public bool Loaded;
        public double LoadAt = double.NaN;
    }

    private readonly Dictionary<string, Placement> placements = new();
    private MediationConfiguration? configuration;
    private string listenerObjectName = "";
    private MediationAdPanel? showing;

    public bool IsInitialized => configuration != null;
    public MediationConfiguration? Configuration => configuration;
    /// <summary>Ads may load and show now.</summary>
    public bool AdsAllowed => configuration?.AllowsAds == true;
    public bool IsShowingAd => showing != null && !showing.IsDestroyed;
    public IEnumerable<string> PlacementNames => placements.Keys;

    public void Initialize(MediationConfiguration config, string listenerName)
    {
        if (configuration != null)
        {
            World.Log.Platform("Mediation: already initialised; use Reconfigure");
            return;
        }
        configuration = config;
        listenerObjectName = listenerName;
        // no rules server on the desktop: the built-in rules apply
        SendEvent("OnObtainedAdRules", false);
        foreach (var p in placements.Values) Schedule(p);
    }

    public void Reconfigure(MediationConfiguration config)
    {
        if (configuration == null)
        {
            World.Log.Platform("Mediation: reconfigure before initialisation ignored");
            return;
        }
        configuration = config;
        foreach (var p in placements.Values)
        {
            if (config.AllowsAds) Schedule(p);
            else
            {
                // a withdrawn consent drops what was loaded with it
                p.Loaded = false;
                p.LoadAt = double.NaN;
            }
        }
    }

    public void CreatePlacement(string name, MediationPlacementSize size)
    {
        if (configuration == null)
        {
            World.Log.Platform($"Mediation: placement '{name}' created before initialisation ignored");
            return;
        }
        if (!placements.ContainsKey(name)) placements[name] = new Placement(name, size);
    }

    public void StartAutomaticReload(string name)
    {
        if (!placements.TryGetValue(name, out var p)) return;
        p.AutoReload = true;
        Schedule(p);
    }

    public bool HasAd(string name) => AdsAllowed && placements.TryGetValue(name, out var p) && p.Loaded;

    public void ShowAd(string name)
    {
        if (!HasAd(name) || IsShowingAd)
        {
            SendEvent("OnShowingEmpty", name);
            return;
        }
        var p = placements[name];
        p.Loaded = false;
        SendEvent("OnPauseForAd", name);
        showing = MediationAdPanel.Open(World, this, name);
    }

    public string GetVersion() => SdkVersion;

    /// <summary>The player closed the full-screen ad of <paramref name="name"/>.</summary>
    internal void OnAdClosed(string name)
    {
        showing = null;
        if (!placements.TryGetValue(name, out var p)) return;
        if (p.Size == MediationPlacementSize.Rewarded) SendEvent("OnUserEarnedIncentive", name);
        SendEvent("OnResumeAfterAd", name);
        Schedule(p);
    }

    protected override void Update()
    {
        if (!AdsAllowed) return;
        double now = World.Time.TimeAsDouble;
        foreach (var p in placements.Values)
        {
            if (p.Loaded || double.IsNaN(p.LoadAt) || now < p.LoadAt) continue;
            p.Loaded = true;
            p.LoadAt = double.NaN;
            SendEvent("OnHaveAd", p.Name);
        }
    }

    private void Schedule(Placement p)
    {
        if (p.AutoReload && !p.Loaded && AdsAllowed && double.IsNaN(p.LoadAt) && !IsShowing(p))
            p.LoadAt = World.Time.TimeAsDouble + loadSeconds;
    }

    private bool IsShowing(Placement p) => IsShowingAd && showing!.Placement == p.Name;

    /// <summary>Calls the public one-argument method named <paramref name="handler"/> on every component of the listener object.</summary>
    private void SendEvent(string handler, object argument)
    {
        var target = listenerObjectName.Length == 0 ? null : World.Find(listenerObjectName);
        if (target == null) return;
        var types = new[] { argument.GetType() };
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var method = c.GetType().GetMethod(handler, BindingFlags.Public | BindingFlags.Instance, types);
            if (method == null) continue;
            try { method.Invoke(c, new[] { argument }); }
            catch (TargetInvocationException e) { World.Log.Exception($"{c.GetType().Name}.{handler}", e.InnerException ?? e); }
        }
    }
}
