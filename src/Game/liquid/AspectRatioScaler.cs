using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// On creation, and again when the screen changes shape, scales the object evenly by the screen's aspect,
/// between the scales set for 9:18, 9:16 and 3:4; anything wider keeps the 3:4 scale.
/// </summary>
public sealed class AspectRatioScaler : Component
{
    public float scaleAtDefaultScreenRatio = 1f;
    public float scaleAtThinScreenRatio = 1f;
    public float scaleAtThickScreenRatio = 1f;
    public float defaultScreenRatio = 0.5625f;
    public float thinScreenRatio = 0.5f;
    public float thickScreenRatio = 0.75f;

    private float fittedAspect;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if ((World.MainCamera?.Aspect ?? World.Screen.Aspect) != fittedAspect) Fit();
    }

    private void Fit()
    {
        fittedAspect = World.MainCamera?.Aspect ?? World.Screen.Aspect;
        float s = ScaleFor(fittedAspect);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public float ScaleFor(float aspect)
    {
        float d = defaultScreenRatio, n = thinScreenRatio, k = thickScreenRatio;
        float S = scaleAtDefaultScreenRatio;
        if (aspect < d) return S - (d - aspect) / (d - n) * (S - scaleAtThinScreenRatio);
        if (aspect > d && aspect <= k) return S + (aspect - d) / (k - d) * (scaleAtThickScreenRatio - S);
        // wider than 3:4 it stays at its 3:4 scale, so the copies of it drawn beside it line up at the joins
        return aspect > k ? scaleAtThickScreenRatio : S;
    }
}
