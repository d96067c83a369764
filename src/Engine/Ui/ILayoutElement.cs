namespace SteadyPour.Engine;

/// <summary>A component that knows the size it would like; a negative value means no wish on that axis.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
