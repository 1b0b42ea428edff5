using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>A raw pointer event from the host (mouse or touch), in screen pixels with y up.</summary>
public readonly record struct PointerInput(PointerAction action, int pointerId, Vector2 position,
    PointerEventData.InputButton button = PointerEventData.InputButton.Left)
{
    /// <summary>A pointer went down.</summary>
    public static PointerInput Down(int pointerId, Vector2 position) => new(PointerAction.Down, pointerId, position);

    /// <summary>A pointer moved.</summary>
    public static PointerInput Move(int pointerId, Vector2 position) => new(PointerAction.Move, pointerId, position);

    /// <summary>A pointer went up.</summary>
    public static PointerInput Up(int pointerId, Vector2 position) => new(PointerAction.Up, pointerId, position);
}
