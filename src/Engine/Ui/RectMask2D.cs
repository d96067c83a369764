namespace SteadyPour.Engine;

/// <summary>Clips everything below this object to its rectangle (scroll view viewports).</summary>
public sealed class RectMask2D : Component { }
