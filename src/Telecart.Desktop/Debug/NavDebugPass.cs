/*
 * Hooks a callback onto the scene renderer when the option is on, so drawing happens in
 * DrawOverlay and not in the pass's own Draw. Each call for the main camera refreshes the cached
 * cells if the bake count has changed, draws those near the eye, then fetches and draws the
 * agents' paths. Stop unhooks from the renderer that Start stored.
 */
using Raylib_cs;
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using EngineCamera = Telecart.Engine.Rendering.Camera;
using NVector2 = System.Numerics.Vector2;

namespace Telecart.Desktop.Debug;

/// <summary>
/// With --nav-debug, draws the baked walkable grid near the main camera (one tinted square a
/// cell, a colour per connected island) and every agent's path ahead of it, inside the scene's
/// 3D view.
/// </summary>
public sealed class NavDebugPass : DesktopPass
{
    private const float DrawRadius = 25f;
    private const int MaxCells = 30000;
    private const float Lift = 0.02f;

    private static readonly Raylib_cs.Color[] IslandColours =
    [
        new(40, 200, 255, 110), new(80, 255, 120, 110), new(255, 160, 40, 110),
        new(220, 90, 255, 110), new(255, 90, 120, 110), new(240, 240, 80, 110),
    ];

    private readonly List<Vector3> cells = new();
    private readonly List<int> islands = new();
    private readonly List<NavMeshPath> paths = new();
    /// <summary>
    /// Bake count the cached cells came from; -1 makes the first draw fetch them even at count 0.
    /// </summary>
    private int cellsOfBake = -1;
    private SceneRenderer? renderer;

    public override void Start(DesktopApp app)
    {
        if (!app.Options.NavDebug) return;
        renderer = app.GetPass<ScenePass>()?.Renderer;
        if (renderer is null) return;
        renderer.ScreenOverlay += DrawOverlay;
        Log.Info("Navigation debug view on");
    }

    public override void Stop()
    {
        if (renderer is not null) renderer.ScreenOverlay -= DrawOverlay;
        renderer = null;
    }

    private void DrawOverlay(EngineCamera cam)
    {
        if (!ReferenceEquals(cam, EngineCamera.main)) return;
        if (cellsOfBake != NavMeshDebug.bakeCount)
        {
            NavMeshDebug.GetCells(cells, islands);
            cellsOfBake = NavMeshDebug.bakeCount;
        }
        DrawCells(cam.transform.position, NavMeshDebug.cellSize * 0.8f);
        NavMeshDebug.GetAgentPaths(paths);
        foreach (NavMeshPath path in paths) DrawPath(path.corners);
    }

    private void DrawCells(Vector3 eye, float side)
    {
        var size = new NVector2(side, side);
        int drawn = 0;
        // The cap counts squares drawn, so cells skipped for distance don't use it up.
        for (int i = 0; i < cells.Count && drawn < MaxCells; i++)
        {
            Vector3 centre = cells[i];
            float dx = centre.x - eye.x, dz = centre.z - eye.z;
            // Compares squared ground distance, ignoring height: offsets of 15 and 20 give 625,
            // equal to 25 squared, so that cell is still drawn.
            if (dx * dx + dz * dz > DrawRadius * DrawRadius) continue;
            centre.y += Lift;
            // Colours repeat after six islands: island 7 takes index 1.
            Raylib.DrawPlane(SpaceConversion.Point(centre), size, IslandColours[islands[i] % IslandColours.Length]);
            drawn++;
        }
    }

    private static void DrawPath(Vector3[] corners)
    {
        // Without a corner, the end marker's corners[^1] would throw.
        if (corners.Length == 0) return;
        // 0.06 up keeps the path above squares lifted by 0.02.
        Vector3 lift = Vector3.up * (Lift * 3f);
        for (int i = 1; i < corners.Length; i++)
            Raylib.DrawLine3D(SpaceConversion.Point(corners[i - 1] + lift), SpaceConversion.Point(corners[i] + lift), Raylib_cs.Color.Yellow);
        Raylib.DrawSphere(SpaceConversion.Point(corners[^1] + lift), 0.08f, Raylib_cs.Color.Yellow);
    }
}
