/*
 * Projects the world probe points of the showcase classes through the main camera, adds UI probe
 * points taken from their laid-out rectangles, and writes it all as plain text, one named point
 * per line under a screen-size header.
 */
using System.Globalization;
using System.Text;
using Telecart.Desktop;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.VisualScene;

/// <summary>Writes where each probe point of the scene lands on screen, every frame (the last one matches the screenshot).</summary>
public sealed class ProbePass(string path) : DesktopPass
{
    public override void Draw()
    {
        Camera? cam = Camera.main;
        // Without a live main camera nothing is written, so a file from an earlier frame stays as
        // it was.
        if (!cam.IsAlive()) return;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"screen {Screen.width} {Screen.height}\n");
        foreach ((string name, Vector3 point) in VisualTestScene.Probes)
        {
            Vector3 p = cam.WorldToScreenPoint(point);
            text.Append(CultureInfo.InvariantCulture, $"{name} {p.x:F1} {p.y:F1}\n");
        }
        foreach ((string name, Vector3 point) in ShadowShowcase.Probes)
        {
            Vector3 p = cam.WorldToScreenPoint(point);
            text.Append(CultureInfo.InvariantCulture, $"{name} {p.x:F1} {p.y:F1}\n");
        }
        // This list is filled only when one of the beam scenes is built; in other scenes it adds
        // no lines.
        foreach ((string name, Vector3 point) in BeamFocusShowcase.Probes)
        {
            Vector3 p = cam.WorldToScreenPoint(point);
            text.Append(CultureInfo.InvariantCulture, $"{name} {p.x:F1} {p.y:F1}\n");
        }
        foreach ((string name, RectTransform rect, Vector2 at) in VisualTestUi.Probes)
        {
            Rect r = rect.GetScreenRect();
            // The place is a fraction of the rectangle: x 100, width 40 and at.x 0.5 give 120.0.
            text.Append(CultureInfo.InvariantCulture, $"{name} {r.x + r.width * at.x:F1} {r.y + r.height * at.y:F1}\n");
        }
        File.WriteAllText(path, text.ToString());
    }
}
