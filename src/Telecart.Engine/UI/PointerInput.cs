using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// A raw pointer event from the host (mouse or touch), in screen pixels with y up. A press may be
/// aimed at one object (<see cref="target"/>): a key or pad button standing in for a finger on that
/// control; it then goes to the control wherever its graphic is drawn, unless a canvas above covers it.
/// </summary>
public readonly record struct PointerInput(PointerAction action, int pointerId, Vector2 position,
    PointerEventData.InputButton button = PointerEventData.InputButton.Left, GameObject? target = null)
{
    /// <summary>A pointer went down.</summary>
    public static PointerInput Down(int pointerId, Vector2 position) => new(PointerAction.Down, pointerId, position);

    /// <summary>A pointer went down on a given control, at a screen point over it.</summary>
    public static PointerInput DownOn(int pointerId, Vector2 position, GameObject target) =>
        new(PointerAction.Down, pointerId, position, PointerEventData.InputButton.Left, target);

    /// <summary>A pointer moved.</summary>
    public static PointerInput Move(int pointerId, Vector2 position) => new(PointerAction.Move, pointerId, position);

    /// <summary>A pointer went up.</summary>
    public static PointerInput Up(int pointerId, Vector2 position) => new(PointerAction.Up, pointerId, position);
}
