using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.UI;

/// <summary>
/// What the event system knows of one pointer (a finger or the mouse) from its press to its
/// release. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Mouse buttons; a touch is Left.</summary>
    public enum InputButton { Left, Right, Middle }

    /// <summary>The pointer: 0 is the mouse, touches have their own ids.</summary>
    public int pointerId { get; internal set; }

    /// <summary>The pointer's current screen position.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Which button (Left for touches).</summary>
    public InputButton button { get; internal set; }

    /// <summary>The object that took the press (gets the up and, when released over it, the click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost object hit when the pointer went down, handler or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that takes this pointer's drag events.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The control a key or pad button pressed through this pointer, whatever lies under it; else null.</summary>
    public GameObject? aimedAt { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The camera of the pressed canvas: none for screen canvases.</summary>
    public Camera? pressEventCamera => null;

    /// <summary>The camera of the canvas under the pointer: none for screen canvases.</summary>
    public Camera? enterEventCamera => null;

    /// <summary>A release over the pressed object will click it.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>The pointer is dragging.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Drags begin only past the event system's threshold; a down handler may clear it to drag at once.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the press.</summary>
    public float clickTime { get; internal set; }

    /// <summary>True when the pointer moved in this event.</summary>
    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
}
