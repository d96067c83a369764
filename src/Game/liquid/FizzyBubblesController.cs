using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Bubbles rising through a fizzy layer: a fixed set of 15 reused objects, one sent up from the layer's base
/// every 0.04 to 0.2 s, each stopping at the surface the layer had when it left.
/// </summary>
public sealed class FizzyBubblesController : Component
{
    public const string BubblePrefabPath = "Prefabs/Liquids/FizzyBubble";
    public const int BubbleCount = 15;
    /// <summary>About a bubble's height in scene units.</summary>
    public const float MinRiseHeight = 0.1f;

    public Liquid? liquid;
    public Vector3 startPosition;
    public Vector3 maxPosition;
    public Vector3 graveyardPosition = new(1000f, 1000f, -1000f);
    public List<Transform> objectsPool = new();
    public List<Transform> graveyard = new();
    public int targetObjectsInPool = 5;
    public Sprite? bubble_1;
    public Sprite? bubble_2;
    public Routine? makingBubbles;

    protected override void Awake()
    {
        liquid = GetComponent<Liquid>();
        bubble_1 = World.Resources.LoadSprite("Sprites/Bubbles/bubble1");
        bubble_2 = World.Resources.LoadSprite("Sprites/Bubbles/bubble2");
    }

    public void CheckIfLiquidIsFizzy(LiquidType liquidType)
    {
        if (!LiquidTypes.IsFizzy(liquidType))
        {
            DestroySelf();
            return;
        }
        if (makingBubbles != null && makingBubbles.IsRunning) return;
        var mask = liquid?.glassEdge?.LiquidMask;
        for (int i = 0; i < BubbleCount; i++)
        {
            var bubble = World.Resources.Instantiate(BubblePrefabPath, Transform);
            if (bubble == null) break;
            bubble.Transform.Position = graveyardPosition;
            // the bubble keeps its rising behaviour for life; it idles while in the graveyard
            bubble.AddComponent<FizzyBubble>();
            var sr = bubble.GetComponent<SpriteRenderer>();
            if (sr != null && mask != null)
            {
                sr.Mask = mask;
                sr.MaskInteraction = MaskInteraction.VisibleInsideMask;
            }
            graveyard.Add(bubble.Transform);
        }
        RefreshPositions();
        makingBubbles = StartCoroutine(MakeBubbles());
    }

    protected override void Update() => RefreshPositions();

    private void RefreshPositions()
    {
        if (liquid == null) return;
        startPosition = liquid.Transform.Position;
        maxPosition = startPosition + new Vector3(0f, liquid.height, 0f);
    }

    private IEnumerator MakeBubbles()
    {
        while (true)
        {
            // timed here rather than with a new wait object for every bubble
            double resumeAt = World.Time.TimeAsDouble + Range(0.04f, 0.2f);
            while (World.Time.TimeAsDouble < resumeAt) yield return null;
            // all 15 in flight: skip this tick, the set stays fixed
            if (graveyard.Count == 0) continue;
            // a layer thinner than a bubble has no room for one: sent up, it would only flash at the base for a frame
            if (maxPosition.Y - startPosition.Y < MinRiseHeight) continue;
            var bubble = graveyard[0];
            graveyard.RemoveAt(0);
            objectsPool.Add(bubble);
            float w = liquid?.width ?? 0f;
            bubble.Position = new Vector3(Range(startPosition.X - w / 2f, startPosition.X + w / 2f), startPosition.Y, startPosition.Z);
            var rising = bubble.GameObject.GetComponent<FizzyBubble>() ?? bubble.GameObject.AddComponent<FizzyBubble>();
            rising.Rise(this, maxPosition);
            if (rising.spriteRenderer != null)
                rising.spriteRenderer.Sprite = (float)World.Random.NextDouble() > 0.5f ? bubble_1 : bubble_2;
        }
    }

    private float Range(float min, float max) => min + (float)World.Random.NextDouble() * (max - min);

    public void SendBubbleToGraveyard(Transform bubble)
    {
        objectsPool.Remove(bubble);
        if (!graveyard.Contains(bubble)) graveyard.Add(bubble);
        bubble.Position = graveyardPosition;
    }

    public void StopMakingBubbles()
    {
        StopCoroutine(makingBubbles);
        makingBubbles = null;
    }

    protected override void OnDisable()
    {
        foreach (var b in objectsPool) World.Destroy(b.GameObject);
        foreach (var b in graveyard) World.Destroy(b.GameObject);
        objectsPool.Clear();
        graveyard.Clear();
        StopMakingBubbles();
    }
}
