using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>The primary pointer as the UI sees it, handed to every pointer handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse-wheel turn of this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object hit under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object the held pointer is over (enter has been sent to it and its ancestors).</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (a down handler, or else a click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit when the pointer went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that drags with this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag takes the press over, so the release clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    internal readonly List<GameObject> Hovered = new();
    public IReadOnlyList<GameObject> HoveredObjects => Hovered;
}
