using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Carries the sky and the sea on beside the background picture when the view is wider than the picture (a
/// level spread over a wide window): copies of the side picture, mirrored every other one so their edges meet,
/// as many on each side as the view reaches. Within the picture's width nothing is added.
/// </summary>
public sealed class BackdropReach : Component
{
    public const string StripName = "SeaSide";
    /// <summary>The background's half width and the side picture's width, in the picture's own units.</summary>
    public float halfWidth = 3.6f, stripWidth = 5.12f;
    public const int MaxStrips = 8;

    private readonly List<SpriteRenderer> strips = new();
    private int shown;

    // after the camera and the zoom have moved for the frame, before it is drawn
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var camera = World.MainCamera;
        var picture = GetComponent<SpriteRenderer>();
        if (camera == null || picture == null) return;
        float scale = Transform.LossyScale.X;
        if (!(scale > 0f)) return;
        // the view's farther edge from the picture's centre, in the picture's units
        float reach = (camera.ViewWidth / 2f + MathF.Abs(camera.Transform.Position.X - Transform.Position.X)) / scale;
        int wanted = reach <= halfWidth + 1e-3f ? 0 : Math.Min(MaxStrips, (int)MathF.Ceiling((reach - halfWidth) / stripWidth));
        if (wanted == shown) return;
        while (strips.Count < 2 * wanted) Add(picture);
        for (int i = 0; i < strips.Count; i++)
        {
            // one on each side per step outwards: left, right
            int step = i / 2;
            strips[i].Visible = step < wanted;
        }
        shown = wanted;
    }

    private void Add(SpriteRenderer picture)
    {
        int step = strips.Count / 2;
        bool right = strips.Count % 2 == 1;
        var go = GameObject.Create(StripName, Transform);
        float x = halfWidth + stripWidth * (step + 0.5f);
        go.Transform.LocalPosition = new Vector3(right ? x : -x, 0f, 0f);
        strips.Add(go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = World.Resources.LoadSprite(ArtPaths.BackgroundSide);
            r.SortingLayer = picture.SortingLayer;
            r.SortingOrder = picture.SortingOrder;
            // the first on each side meets the background as painted; every other one further out is mirrored
            r.FlipX = step % 2 == 1;
        }));
    }
}
