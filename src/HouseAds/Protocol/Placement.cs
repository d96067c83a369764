namespace QuorvelAdsManager;

public enum Placement
{
    NON = 0,
    MAIN_MENU_BANNER = 1,
    OPTIONS_BANNER = 2,
    FULL_SCREEN_START = 3,
    FULL_SCREEN_BETTWEEN_LEVELS = 4,
}
