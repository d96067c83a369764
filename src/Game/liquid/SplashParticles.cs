/*
 * Throws a burst of drops and moves them until each one's life runs out. Play fills the array and
 * sets the live count, Update ages, removes and moves the drops, and Emit turns those left into
 * one sprite item each. All three share the array and the count: the live drops are the first
 * `alive` entries, and whatever lies beyond them is stale.
 */
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// A small burst particle system: <see cref="Play"/> throws <see cref="count"/> drops upwards from the object,
/// they fall under gravity, shrink and fade out. Drawn as sprites, no allocation once made.
/// </summary>
public sealed class SplashParticles : Renderer
{
    private struct Drop
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    public Sprite? sprite;
    public int count = 24;
    public float minSpeed = 2f, maxSpeed = 5f;
    /// <summary>Half the opening of the throwing cone around straight up, in degrees.</summary>
    public float spreadDegrees = 60f;
    public float gravity = 12f;
    public float minLifetime = 0.5f, maxLifetime = 0.9f;
    public float minSize = 0.08f, maxSize = 0.2f;
    /// <summary>Horizontal extent the drops start from (the glass's rim).</summary>
    public float emitterWidth;
    public ParticleStartColor startColor = new(Color.White, Color.White, Color.White);

    private Drop[] drops = Array.Empty<Drop>();
    private int alive;

    public int AliveCount => alive;

    public void Play()
    {
        // The array is replaced only when count outgrows it. A new burst overwrites drops still in
        // flight.
        if (drops.Length < count) drops = new Drop[count];
        var rnd = World.Random;
        // Read once, so drops already thrown do not follow the object when it moves.
        var origin = Transform.Position;
        alive = count;
        for (int i = 0; i < count; i++)
        {
            // 90 degrees is straight up, so a spread of 60 gives angles from 30 to 150.
            float angle = Mathx.Deg2Rad(90f + ((float)rnd.NextDouble() * 2f - 1f) * spreadDegrees);
            float speed = minSpeed + (float)rnd.NextDouble() * (maxSpeed - minSpeed);
            drops[i] = new Drop
            {
                Position = new Vector2(origin.X + ((float)rnd.NextDouble() - 0.5f) * emitterWidth, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = minLifetime + (float)rnd.NextDouble() * (maxLifetime - minLifetime),
                Size = minSize + (float)rnd.NextDouble() * (maxSize - minSize),
                Color = Color.Lerp(startColor.colorMin, startColor.colorMax, (float)rnd.NextDouble()),
            };
        }
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < alive;)
        {
            ref var d = ref drops[i];
            d.Age += dt;
            if (d.Age >= d.Life)
            {
                // The last live drop fills the gap, and i stays put so that the moved drop still
                // gets its own step this frame.
                drops[i] = drops[--alive];
                continue;
            }
            d.Velocity.Y -= gravity * dt;
            d.Position += d.Velocity * dt;
            i++;
        }
    }

    public override void Emit(DrawList list)
    {
        if (!Visible || sprite == null) return;
        for (int i = 0; i < alive; i++)
        {
            var d = drops[i];
            // Falls from 1 towards 0 over the life. Size shrinks towards 40 percent, while opacity
            // holds until half the life is gone: at 0.25 left, the size factor is 0.55 and the
            // alpha factor 0.5.
            float left = 1f - d.Age / d.Life;
            float size = d.Size * (0.4f + 0.6f * left);
            var item = new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = sprite,
                Mode = SpriteDrawMode.Simple,
                Rect = new RectF(-size / 2f, -size / 2f, size, size),
                UnitsPerPixel = 1f / sprite.PixelsPerUnit,
                FillAmount = 1f,
                Transform = Matrix3x2.CreateTranslation(d.Position),
                Depth = Transform.Position.Z,
                SortingLayer = SortingLayer,
                SortingOrder = SortingOrder,
                Color = d.Color.WithAlpha(d.Color.a * MathF.Min(1f, left * 2f)),
            };
            list.Add(item);
        }
    }
}
