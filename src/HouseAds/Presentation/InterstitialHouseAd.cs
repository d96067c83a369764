using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// A full-screen house ad: the picture in the frame images of the sprite cache, an action button that opens the
/// ad's address, and a close button. Reports views, taps, closes and the times between them.
/// </summary>
public sealed class InterstitialHouseAd : Component
{
    public const float PressedScale = 0.88f;

    public bool isPressed;
    public int placementId;
    public string? adURL;
    public int adType;
    public Color adButtonColor = Color.White;
    public string adButtonText = "";
    public string adName = "";
    public Image? adImage;
    public Image? headerImage;
    public Image? closeButtonImage;
    public Transform? adButton;
    public Text? adButtonTextComponent;
    public bool adHasBeenClicked;
    public float analyticsStartTime;
    public HouseAdsCachingSpritesManager? houseAdsCachingSpritesManager;
    public InterstitialAppearAnimator? appearAnimator;

    private float Now => World.Time.RealtimeSinceStartup;

    public void DefineConnections()
    {
        adImage = Find<Image>("AdImage");
        headerImage = Find<Image>("Header");
        closeButtonImage = Find<Image>("CloseButtonImage");
        adButton = Transform.FindDeepChild("AdButton");
        adButtonTextComponent = Find<Text>("AdButtonText");
        houseAdsCachingSpritesManager = HouseAdsCachingSpritesManager.GetInstance(World);
    }

    private T? Find<T>(string name) where T : class => Transform.FindDeepChild(name)?.GameObject.GetComponent<T>();

    public void Initialize(HouseAdDTO houseAdDTO)
    {
        adURL = houseAdDTO.adURL;
        adType = houseAdDTO.adType;
        adButtonColor = houseAdDTO.adButtonColor;
        adButtonText = houseAdDTO.adButtonText;
        adName = houseAdDTO.adName;
        placementId = houseAdDTO.placementId;
        bool landscape = adType == (int)AdType.InterstitialLandscape;
        var sprites = houseAdsCachingSpritesManager ??= HouseAdsCachingSpritesManager.GetInstance(World);
        sprites.GetCachedSprite(landscape ? FileNameCachedSprite.interstitial_landscape_image_header : FileNameCachedSprite.interstitial_portrait_image_header, OnHeaderReadFromCache);
        sprites.GetCachedSprite(landscape ? FileNameCachedSprite.interstitial_landscape_image_close_button : FileNameCachedSprite.interstitial_portrait_image_close_button, OnCloseButtonReadFromCache);
        sprites.GetCachedSprite(landscape ? FileNameCachedSprite.interstitial_landscape_image_ad_button : FileNameCachedSprite.interstitial_portrait_image_ad_button, OnAdButtonReadFromCache);
        appearAnimator = GameObject.AddComponent<InterstitialAppearAnimator>();
        StartCoroutine(CreateSprite(houseAdDTO));
    }

    public IEnumerator CreateSprite(HouseAdDTO houseAdDTO) => AdSpriteLoader.Load(World, houseAdDTO, OnImageLoaded);

    private void OnImageLoaded(Sprite sprite)
    {
        if (adImage != null)
        {
            adImage.Sprite = sprite;
            adImage.SetNativeSize();
        }
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.View, 1);
        analyticsStartTime = Now;
        if (appearAnimator == null) return;
        appearAnimator.AppearCanvas();
        appearAnimator.finalCanvasScale = CalculateScale();
        appearAnimator.SetOnDisappearCompleteAction(DestroyAd);
    }

    public void OnHeaderReadFromCache(Sprite? sprite) => SetFrameSprite(headerImage, sprite);

    public void OnCloseButtonReadFromCache(Sprite? sprite) => SetFrameSprite(closeButtonImage, sprite);

    public void OnAdButtonReadFromCache(Sprite? sprite)
    {
        var image = adButton?.GameObject.GetComponent<Image>();
        SetFrameSprite(image, sprite);
        // tinted with the ad's colour, keeping whatever fade the animation has reached
        if (image != null) image.Color = adButtonColor.WithAlpha(image.Alpha);
        if (adButtonTextComponent != null) adButtonTextComponent.Value = adButtonText;
    }

    private static void SetFrameSprite(Image? image, Sprite? sprite)
    {
        if (image == null || sprite == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>Panel height over picture height when the picture is taller than the panel, else 1.</summary>
    public float CalculateScale()
    {
        float h = RectTransform?.Size.Y ?? 0f;
        float a = adImage?.RectTransform?.Size.Y ?? 0f;
        return h < a && a > 0f ? h / a : 1f;
    }

    public void OnPointerDown()
    {
        isPressed = true;
        SetAdButtonScale(PressedScale);
    }

    public void OnPointerUp()
    {
        if (!isPressed) return;
        isPressed = false;
        OnAdButtonClicked();
        SetAdButtonScale(1f);
    }

    public void OnPointerExit()
    {
        isPressed = false;
        SetAdButtonScale(1f);
    }

    public void SetAdButtonScale(float scale)
    {
        if (adButton != null) adButton.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void OnAdButtonClicked()
    {
        // only web addresses are opened, and a tap on anything else is no click
        if (!AdImage.IsWebAddress(adURL)) return;
        World.Device.OpenURL(adURL);
        adHasBeenClicked = true;
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.Click, 1);
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.TimeToClick, Now - analyticsStartTime);
        analyticsStartTime = Now;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || !adHasBeenClicked) return;
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.TimeOutsideAppAfterClick, Now - analyticsStartTime);
        appearAnimator?.DisappearPanel();
    }

    public void OnCloseButtonClicked()
    {
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.Close, 1);
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.TimeToClose, Now - analyticsStartTime);
        appearAnimator?.DisappearPanel();
    }

    public void HidePanel() => appearAnimator?.DisappearPanel();

    public void DestroyAd()
    {
        var placement = GetComponentInParent<GetHouseAdPlacement>();
        World.Destroy(placement != null ? placement.GameObject : GameObject);
    }
}
