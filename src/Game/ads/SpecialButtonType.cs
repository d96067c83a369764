namespace SteadyPour.Game;

/// <summary>Analytics parameter; its member names are sent as text.</summary>
public enum SpecialButtonType
{
    OptionsFacebook = 0,
    MainMenuFacebook = 1,
    OptionsOurGames = 2,
    OptionsPolicyPrivacy = 3,
    OptionsImagesSource = 4,
    OptionsRateUs = 5,
    RateAppPanelRateApp = 6,
}
