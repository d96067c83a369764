namespace SteadyPour.Game;

/// <summary>Analytics parameter; its member names are sent as text.</summary>
public enum SpecialEvent
{
    RateAppPanel = 0,
    Ad = 1,
    V4VC = 2,
}
