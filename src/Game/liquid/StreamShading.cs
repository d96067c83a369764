namespace SteadyPour.Game;

/// <summary>How a stream layer is shaded inside its outline: the body of the fall, or the light running along it.</summary>
public enum StreamShading { Body, Highlight }
