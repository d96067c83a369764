namespace SteadyPour.Game;

/// <summary>Analytics parameter; its member names are sent as text.</summary>
public enum SoundEvent
{
    SoundButton = 0,
    MusicButton = 1,
}
