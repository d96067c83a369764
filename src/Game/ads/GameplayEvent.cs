namespace SteadyPour.Game;

/// <summary>Analytics parameter; its member names are sent as text.</summary>
public enum GameplayEvent
{
    CorrectAnswer = 0,
    WrongAnswer = 1,
    LetterHint = 2,
    PhraseHint = 3,
}
