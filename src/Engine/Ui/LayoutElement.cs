namespace SteadyPour.Engine;

/// <summary>Overrides the preferred size layout groups and fitters see, or takes the object out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Negative leaves the width to the object's graphics.</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Layout groups leave this object where it is and do not count it.</summary>
    public bool IgnoreLayout { get; set; }
}
