using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The screen after a lost level: the reason in a sentence and a picture, and restart, menu or (once per level,
/// in levels of several drinks) continue with the current drink after a full-screen ad. Showing it counts a
/// finished game for the end-of-game rules.
/// </summary>
public sealed class LosePanel : ClosingPanel, ILosePanel
{
    public const string ResourcePath = "Prefabs/UI_LosePanel";
    /// <summary>Seconds between two looks at whether a full-screen ad has loaded.</summary>
    public const float ReadinessPollInterval = 0.1f;

    public LanguageController? lang;
    public Text? subTitle;
    public GameObject? tooMuchImage;
    public GameObject? tooSlowImage;
    public GameObject? wrongLiquidImage;
    public GameObject? panelWithAdButton;
    public GameObject? panelWithoutAdButton;
    public Button? adContinueButton;
    public AdsController? adsController;
    public Routine? adReadinessPoll;



    /// <summary>The text section and the picture of each reason; reasons not listed keep the template's text and show no picture.</summary>
    public static (string Section, string Picture)? ReasonContent(LoseReason reason) => reason switch
    {
        LoseReason.TOO_SLOW => (LanguageSections.LosePanel_TooSlow, "TooSlow_Image"),
        LoseReason.TOO_MUCH => (LanguageSections.LosePanel_TooMuch, "TooMuch_Image"),
        LoseReason.WRONG_LIQUID => (LanguageSections.LosePanel_WrongLiquid, "WrongLiquid_Image"),
        LoseReason.TOO_LITTLE => (LanguageSections.LosePanel_TooLittle, "TooSlow_Image"),
        LoseReason.OVERFLOWED => (LanguageSections.LosePanel_Overflowed, "TooMuch_Image"),
        LoseReason.LAYERS_MIXED => (LanguageSections.LosePanel_LayersMixed, "WrongLiquid_Image"),
        _ => null,
    };

    protected override void Awake()
    {
        base.Awake();
        lang = LanguageController.GetInstance(World);
        subTitle = Transform.FindDeepChild("SubTitle_Text")?.GameObject.GetComponent<Text>();
        tooMuchImage = Transform.FindDeepChild("TooMuch_Image")?.GameObject;
        tooSlowImage = Transform.FindDeepChild("TooSlow_Image")?.GameObject;
        wrongLiquidImage = Transform.FindDeepChild("WrongLiquid_Image")?.GameObject;
        panelWithAdButton = Transform.FindDeepChild("PanelWithAdButton")?.GameObject;
        panelWithoutAdButton = Transform.FindDeepChild("PanelWithoutAdButton")?.GameObject;
        adContinueButton = panelWithAdButton?.Transform.FindDeepChild("ContinueAd_Button")?.GameObject.GetComponent<Button>();
        adsController = World.FindObjectOfType<AdsController>(true);
    }

    protected override void Start()
    {
        GameEndPermissions.IncreaseCompletedGamesNumber(World);
        GameEndPermissions.ShowSpecialPanel(World, false);
    }

    public void SetReasonAndButtons(LoseReason reason, bool canUseContinueAd)
    {
        tooMuchImage?.SetActive(false);
        tooSlowImage?.SetActive(false);
        wrongLiquidImage?.SetActive(false);
        if (ReasonContent(reason) is { } content)
        {
            if (subTitle != null && lang != null) subTitle.Value = lang.GetStringWithNewLinesAndSpaces(content.Section);
            Picture(content.Picture)?.SetActive(true);
        }

        panelWithAdButton?.SetActive(false);
        panelWithoutAdButton?.SetActive(false);
        StopCoroutine(adReadinessPoll);
        adReadinessPoll = null;
        if (!canUseContinueAd)
        {
            panelWithoutAdButton?.SetActive(true);
            return;
        }
        panelWithAdButton?.SetActive(true);
        adReadinessPoll = StartCoroutine(AdReadinessPoll());
    }

    private GameObject? Picture(string name) => name switch
    {
        "TooMuch_Image" => tooMuchImage,
        "TooSlow_Image" => tooSlowImage,
        "WrongLiquid_Image" => wrongLiquidImage,
        _ => null,
    };

    private bool AdLoaded => adsController != null && !adsController.IsDestroyed && adsController.InterstitialAdLoaded;

    private IEnumerator AdReadinessPoll()
    {
        if (adsController == null)
        {
            // without ads the offer cannot be taken
            SetContinueClickable(false);
            yield break;
        }
        while (true)
        {
            SetContinueClickable(AdLoaded);
            yield return new WaitForSeconds(ReadinessPollInterval);
        }
    }

    private void SetContinueClickable(bool clickable)
    {
        if (adContinueButton == null) return;
        adContinueButton.Interactable = clickable;
        var scalable = adContinueButton.GameObject.GetComponent<UIScalableButton>();
        if (scalable != null) scalable.SteeringEnabled = clickable;
    }

    // ---- buttons ----

    public void OnClickContinueAd()
    {
        // a press that reaches a button not yet clickable (no ad loaded) is not a continue
        if (closing || hidden || adContinueButton == null || !adContinueButton.IsInteractable()) return;
        closing = true;
        AudioController.GetInstance(World).Play("button");
        StartCoroutine(ContinueWithAd());
    }

    private IEnumerator ContinueWithAd()
    {
        StopCoroutine(adReadinessPoll);
        adReadinessPoll = null;
        SetContinueClickable(false);
        if (AdLoaded)
        {
            adsController!.ShowInterstitialAd();
            yield return new WaitForSeconds(0.1f);
        }
        Hide();
        // the drink is restarted whether or not the ad was watched to its end
        PanelTemplates.CallGameController(World, static c => c.RestartCurrentDrink());
    }

    public void OnClickRestart()
    {
        if (!BeginClose()) return;
        PanelTemplates.CallGameController(World, static c => c.OnRestartLevel());
    }

    public void OnClickMenu()
    {
        if (!BeginClose()) return;
        PanelTemplates.CallGameController(World, static c => c.BackToMainMenu(false));
    }

    protected override void OnBeginClose()
    {
        StopCoroutine(adReadinessPoll);
        adReadinessPoll = null;
    }

    public void OnShowEnd() { }

    protected override void OnHidden()
    {
        AudioController.GetInstance(World).UnPauseBackground();
        World.Destroy(GameObject);
    }
}
