namespace SteadyPour.Game;

/// <summary>The first level's drag-down hint, living on the level controller's object.</summary>
public interface IFingerHint
{
    void ResetAnimation();

    void DestroyAnimation();
}
