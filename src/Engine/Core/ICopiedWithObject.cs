namespace SteadyPour.Engine;

/// <summary>A field value that a cloned object gets its own copy of instead of sharing (event handler lists).</summary>
internal interface ICopiedWithObject
{
    object CopyForClone();
}
