using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>A banner house ad on its placement object: shows the picture, shrinks a little while pressed, opens the ad's address on a tap.</summary>
public sealed class BannerHouseAd : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float PressedScale = 0.94f;

    public bool isPressed;
    public Transform? banner;
    public Image? adImage;
    public Image? frameImage;
    public int adType;
    public string? adURL;
    public int placementId;
    public string adName = "";
    public float analyticsStartTime;

    public void DefineConnections()
    {
        banner = Transform.FindDeepChild("BannerImage");
        adImage = banner?.GameObject.GetComponent<Image>();
        if (adImage != null)
        {
            adImage.Sprite = null;
            // an empty image would draw a plain rectangle until the picture is there
            adImage.Enabled = false;
        }
        frameImage = Transform.FindDeepChild("Frame")?.GameObject.GetComponent<Image>();
    }

    public void Initialize(HouseAdDTO houseAdDTO)
    {
        StartCoroutine(CreateSprite(houseAdDTO));
        adType = houseAdDTO.adType;
        adURL = houseAdDTO.adURL;
        placementId = houseAdDTO.placementId;
        adName = houseAdDTO.adName;
    }

    public IEnumerator CreateSprite(HouseAdDTO houseAdDTO) => AdSpriteLoader.Load(World, houseAdDTO, OnImageLoaded);

    private void OnImageLoaded(Sprite sprite)
    {
        if (adImage != null)
        {
            adImage.Sprite = sprite;
            adImage.PreserveAspect = true;
            adImage.Enabled = true;
        }
        analyticsStartTime = World.Time.RealtimeSinceStartup;
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.View, 1);
    }

    public void OnClickAction()
    {
        // only web addresses are opened, and a tap on anything else is no click
        if (!AdImage.IsWebAddress(adURL)) return;
        World.Device.OpenURL(adURL);
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.Click, 1);
        HouseAdsAnalytics.SendEvent(World, placementId, adName, HouseAdsAnalyticsEvent.TimeToClick, World.Time.RealtimeSinceStartup - analyticsStartTime);
    }

    public void SetBannerScale(float scale)
    {
        if (banner != null) banner.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        SetBannerScale(PressedScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed) return;
        isPressed = false;
        OnClickAction();
        SetBannerScale(1f);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isPressed = false;
        SetBannerScale(1f);
    }
}
