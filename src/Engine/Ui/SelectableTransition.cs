namespace SteadyPour.Engine;

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition
{
    /// <summary>Leaves the target graphic alone (a behaviour on the object shows the state its own way).</summary>
    None,
    /// <summary>Tints the target graphic with the state's colour.</summary>
    ColorTint,
}
