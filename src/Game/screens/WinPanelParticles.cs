using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// A burst of sparkles drawn by the panel's canvas: <see cref="Play"/> throws them out from the centre of the
/// object; they slow down, spin a little and fade. Nothing is allocated after the first burst.
/// </summary>
public sealed class WinPanelParticles : Graphic
{
    private struct Spark
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
    }

    public Sprite? sprite;
    public int count = 14;
    public float minSpeed = 180f, maxSpeed = 420f;
    public float minSize = 18f, maxSize = 40f;
    public float minLifetime = 0.45f, maxLifetime = 0.8f;
    /// <summary>Share of the speed kept per second (the sparkles slow down as they fly).</summary>
    public float drag = 0.08f;
    public float gravity = -260f;

    private Spark[] sparks = Array.Empty<Spark>();
    private int alive;

    public int AliveCount => alive;

    protected override void Awake() => RaycastTarget = false;

    public void Play()
    {
        if (sparks.Length < count) sparks = new Spark[count];
        var rnd = World.Random;
        alive = count;
        for (int i = 0; i < count; i++)
        {
            // spread evenly round the circle, jittered, so a burst never clumps on one side
            float angle = (i + (float)rnd.NextDouble() * 0.8f) / count * MathF.Tau;
            float speed = minSpeed + (float)rnd.NextDouble() * (maxSpeed - minSpeed);
            sparks[i] = new Spark
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = minLifetime + (float)rnd.NextDouble() * (maxLifetime - minLifetime),
                Size = minSize + (float)rnd.NextDouble() * (maxSize - minSize),
            };
        }
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        float keep = MathF.Pow(MathF.Max(1e-4f, drag), dt);
        for (int i = 0; i < alive;)
        {
            ref var s = ref sparks[i];
            s.Age += dt;
            if (s.Age >= s.Life)
            {
                sparks[i] = sparks[--alive];
                continue;
            }
            s.Velocity = s.Velocity * keep + new Vector2(0f, gravity * dt);
            s.Position += s.Velocity * dt;
            i++;
        }
    }

    protected override void Populate(in UiDrawContext context)
    {
        if (sprite == null || alive == 0) return;
        var color = DrawColor;
        for (int i = 0; i < alive; i++)
        {
            var s = sparks[i];
            float u = s.Age / s.Life;
            // grow in quickly, shrink and fade towards the end
            float size = s.Size * (u < 0.15f ? u / 0.15f : 1f - 0.5f * (u - 0.15f) / 0.85f);
            var item = new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = sprite,
                Mode = SpriteDrawMode.Simple,
                Rect = new RectF(s.Position.X - size / 2f, s.Position.Y - size / 2f, size, size),
                Color = color.WithAlpha(color.a * (1f - u * u)),
                FillAmount = 1f,
                UnitsPerPixel = Image.ReferencePixelsPerUnit / sprite.PixelsPerUnit,
            };
            context.Add(ref item);
        }
    }
}
