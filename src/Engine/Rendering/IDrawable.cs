namespace SteadyPour.Engine;

/// <summary>A component that adds items to the frame's draw list while it is active and enabled.</summary>
public interface IDrawable
{
    void Emit(DrawList list);
}
