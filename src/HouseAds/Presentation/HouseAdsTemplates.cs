using System.Numerics;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// The package's templates: "Interstitial" (a top screen canvas carrying a placement), the portrait and
/// landscape full-screen panels with their named parts, and the banner placement object a screen may carry.
/// </summary>
public static class HouseAdsTemplates
{
    public const string Interstitial = "Interstitial";
    public const string InterstitialPortraitImagePanel = "InterstitialPortraitImagePanel";
    public const string InterstitialLandscapeImagePanel = "InterstitialLandscapeImagePanel";
    /// <summary>Above every screen of the game.</summary>
    public const int InterstitialSortingOrder = 500;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.65f);
    private static readonly Color Caption = Color.White;

    /// <summary>Registers whichever of the templates the world does not have yet.</summary>
    public static void Register(World world)
    {
        var res = world.Resources;
        if (!res.HasTemplate(Interstitial)) res.RegisterTemplate(Interstitial, BuildInterstitial);
        if (!res.HasTemplate(InterstitialPortraitImagePanel)) res.RegisterTemplate(InterstitialPortraitImagePanel, w => BuildPanel(w, InterstitialPortraitImagePanel, false));
        if (!res.HasTemplate(InterstitialLandscapeImagePanel)) res.RegisterTemplate(InterstitialLandscapeImagePanel, w => BuildPanel(w, InterstitialLandscapeImagePanel, true));
    }

    private static GameObject BuildInterstitial(World world)
    {
        var go = new GameObject(Interstitial, world, true);
        go.AddComponent<Canvas>(c => c.SortingOrder = InterstitialSortingOrder);
        go.AddComponent<GetHouseAdPlacement>();
        return go;
    }

    private static GameObject BuildPanel(World world, string name, bool landscape)
    {
        var root = new GameObject(name, world, true);
        root.RectTransform!.Stretch();
        // the dim backdrop also keeps taps from reaching the screen below
        root.AddComponent<Image>(i => i.Color = Dim);
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<InterstitialHouseAd>();

        var adImage = Ui("AdImage", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), landscape ? new Vector2(640, 360) : new Vector2(560, 840));
        adImage.AddComponent<Image>();

        var header = Ui("Header", adImage.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(560, 96));
        header.AddComponent<Image>(i => i.RaycastTarget = false);

        var close = Ui("CloseButtonImage", adImage.Transform, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        close.AddComponent<Image>();
        close.AddComponent<Button>().OnClick.AddListener(panel.OnCloseButtonClicked);

        var button = Ui("AdButton", adImage.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(400, 110));
        button.AddComponent<Image>();
        button.AddComponent<PointerRelay>(r =>
        {
            r.onPointerDown = panel.OnPointerDown;
            r.onPointerUp = panel.OnPointerUp;
            r.onPointerExit = panel.OnPointerExit;
        });
        var caption = GameObject.CreateUi("AdButtonText", button.Transform);
        caption.RectTransform!.Stretch();
        caption.AddComponent<Text>(t =>
        {
            t.Color = Caption;
            t.FontSize = 44;
            t.Alignment = TextAlign.MiddleCenter;
            t.RaycastTarget = false;
        });
        return root;
    }

    private static GameObject Ui(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// A banner placement for a screen: the placement object with "BannerImage" for the picture and "Frame"
    /// around it, sized <paramref name="size"/> in the parent's units. It shows the placement's cached ad when it starts.
    /// </summary>
    public static GameObject CreateBannerPlacement(Transform parent, Placement placement, Vector2 size, Sprite? frame = null)
    {
        var world = parent.GameObject.World;
        GameObject go;
        using (world.BeginConstruction())
        {
            go = Ui("HouseAdBanner_" + (int)placement, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size);
            go.AddComponent<GetHouseAdPlacement>(p => p.placement = placement);
            var image = GameObject.CreateUi("BannerImage", go.Transform);
            image.RectTransform!.Stretch();
            image.AddComponent<Image>();
            var frameObject = GameObject.CreateUi("Frame", go.Transform);
            frameObject.RectTransform!.Stretch();
            frameObject.AddComponent<Image>(i =>
            {
                i.Sprite = frame;
                i.Type = SpriteDrawMode.Sliced;
                i.RaycastTarget = false;
                if (frame == null) i.Color = Color.Clear;
            });
        }
        return go;
    }
}
