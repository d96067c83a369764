using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Keeps a decoration (the palm leaves) at its corner of the view: on a screen wider than 9:16 its local x
/// moves outwards by what the view gained on its side, and follows when the screen changes shape.
/// </summary>
public sealed class ViewEdgeAnchor : Component
{
    /// <summary>Half the width of the 9:16 view, in world units.</summary>
    public const float NarrowHalfWidth = 3.6f;

    /// <summary>Local x on a 9:16 screen.</summary>
    public float baseX;
    /// <summary>−1 for the left edge, 1 for the right.</summary>
    public float side = 1f;

    private float fittedHalfWidth = float.NaN;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var camera = World.MainCamera;
        float size = camera?.GameObject.GetComponent<CameraSizeController>()?.SizeFor(World.Screen.Aspect) ?? camera?.OrthographicSize ?? 6.4f;
        float half = size * World.Screen.Aspect;
        if (half == fittedHalfWidth) return;
        fittedHalfWidth = half;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(baseX + side * MathF.Max(0f, half - NarrowHalfWidth), p.Y, p.Z);
    }
}
