using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The confirmation after withdrawing consent ("RODO_CancelConsent_Sucessfully"): the consent is cleared and
/// the ad layer told at once; a second later the information panel asks again.
/// </summary>
public sealed class RODOCancelConsentSucessfully : Component, IBackAction
{
    public UiAnimator? anim;
    public UserPreferences? userPreferences;
    public float waitSeconds = 1f;

    protected override void Awake()
    {
        anim = GetComponent<UiAnimator>();
        userPreferences = UserPreferences.GetInstance(World);
        Globals.GetInstance(World).backManager.RegisterObject(this);
    }

    protected override void Start() => StartCoroutine(Withdraw());

    private IEnumerator Withdraw()
    {
        if (userPreferences != null)
        {
            userPreferences.playerData.RODOAccepted = false;
            userPreferences.Save();
        }
        // withdrawn consent holds from now, not from the next start
        Globals.GetInstance(World).OnRodoConsentWithhold();
        yield return new WaitForSeconds(waitSeconds);
        MenuTemplates.Open(World, MenuTemplates.RodoInfo);
        anim?.SetTrigger("Hide");
    }

    public void OnBackAction() { }

    public void OnEndAnimation()
    {
        Globals.GetInstance(World).backManager.UnregisterObject(this);
        World.Destroy(GameObject);
    }
}
