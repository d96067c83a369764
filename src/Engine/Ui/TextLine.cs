namespace SteadyPour.Engine;

/// <summary>One laid-out line: its text without tags, its width (trailing spaces left out) and its height.</summary>
public readonly record struct TextLine(string Text, float Width, float Height);
