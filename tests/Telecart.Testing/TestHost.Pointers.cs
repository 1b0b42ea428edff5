using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.Engine.Hosting;

public sealed partial class TestHost
{
    /// <summary>The screen size a test host starts with: the UI's reference resolution.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1920, 1080);

    /// <summary>The screen size in pixels (1920x1080 unless set; kept across <see cref="Restart"/>).</summary>
    public Vector2 ScreenSize
    {
        get => new(Screen.width, Screen.height);
        set => Screen.SetSize((int)MathF.Round(value.x), (int)MathF.Round(value.y));
    }

    /// <summary>Presses a pointer at a screen point and runs one frame.</summary>
    public void PointerDown(int pointerId, Vector2 screenPoint)
    {
        EventSystem.Post(PointerInput.Down(pointerId, screenPoint));
        Step();
    }

    /// <summary>Moves a pointer to a screen point and runs one frame.</summary>
    public void PointerMove(int pointerId, Vector2 screenPoint)
    {
        EventSystem.Post(PointerInput.Move(pointerId, screenPoint));
        Step();
    }

    /// <summary>Releases a pointer at a screen point and runs one frame.</summary>
    public void PointerUp(int pointerId, Vector2 screenPoint)
    {
        EventSystem.Post(PointerInput.Up(pointerId, screenPoint));
        Step();
    }

    /// <summary>Taps a screen point with the mouse (pointer 0): down and up in one frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        EventSystem.Post(PointerInput.Down(0, screenPoint));
        EventSystem.Post(PointerInput.Up(0, screenPoint));
        Step();
    }

    /// <summary>Presses at one point, moves to another in even steps over the given frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointerId = 0)
    {
        PointerDown(pointerId, from);
        int n = Math.Max(1, frames);
        for (int i = 1; i <= n; i++) PointerMove(pointerId, from + (to - from) * ((float)i / n));
        PointerUp(pointerId, to);
    }

    /// <summary>The screen point at the middle of a UI rectangle as it is laid out now.</summary>
    public Vector2 ScreenCenterOf(RectTransform rect) => rect.GetScreenRect().center;
}
