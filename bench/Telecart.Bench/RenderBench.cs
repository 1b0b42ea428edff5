/*
 * Compares the frame time of SceneRenderer with direct Raylib drawing of the same grid of shapes.
 * Run opens the window and Measure does the rest: it builds the engine scene, makes a RawScene
 * copy, and times three draw cases through Frames. Slot is the shared source of position, kind and
 * colour, so BuildScene and RawScene place the same objects. The camera is written out twice, in
 * BuildScene and in RawScene.Draw, and the two must agree for the comparison to hold. GPU
 * resources are made after the window opens and released before it closes.
 */
using System.Diagnostics;
using Raylib_cs;
using Telecart.Desktop;
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;
using EngineColor = Telecart.Engine.Core.Color;
using EngineMaterial = Telecart.Engine.Rendering.Material;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Telecart.Bench;

/// <summary>
/// The 3D renderer against raw Raylib: 500 primitives (boxes, balls, cylinders) and 8 lights at
/// 1280x720, drawn by our renderer, by raw Raylib with its default unlit shader, and by raw
/// Raylib with our lit shader (what the lighting itself costs on this GL). Needs a display:
/// run under xvfb-run -a -s "-screen 0 1280x720x24" on a machine without one.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Columns = 25, Rows = 20, LightCount = 8;
    /// <summary>
    /// Each case gives 8 * 40 = 320 samples, after 30 frames that are drawn but not recorded.
    /// </summary>
    private const int WarmupFrames = 30, Rounds = 8, FramesPerRound = 40;

    public string Name => "render";
    public string Description => $"{Columns * Rows} renderers, {LightCount} lights at 1280x720: our renderer vs raw Raylib";

    public void Run()
    {
        string? problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.WriteLine($"skipped: {problem} (run under xvfb-run)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopApp.StartWidth, DesktopApp.StartHeight, "Telecart bench");
        // InitWindow returns nothing, so a failure to open shows only here.
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("skipped: no window could be opened");
            return;
        }
        // Zero lifts Raylib's frame cap; with a cap, EndDrawing would wait and the wait would be
        // timed as drawing.
        Raylib.SetTargetFPS(0);
        // Measure's using variables are disposed as it returns or throws, so they go before
        // CloseWindow takes the GL context away.
        try { Measure(); }
        finally { Raylib.CloseWindow(); }
    }

    private static void Measure()
    {
        using var host = new TestHost();
        host.BuildScene("Bench", BuildScene);
        host.Step(2);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        using var ours = new SceneRenderer();
        var raw = new RawScene();
        using var lit = new LitShader();
        var lights = new LightSet();
        // Gathered once, outside the timed frames: nothing in the scene moves the lights or the
        // camera, so the set stays right for the whole run.
        lights.Gather(RenderWorld.Current.Lights, RenderWorld.Current.Settings, Camera.main!.transform.position);
        (string label, Action draw, Func<int> draws)[] cases =
        [
            ("our renderer", () => { host.Step(); ours.RenderScreen(); }, () => ours.LastDrawCount),
            ("raw Raylib, default shader", () => raw.Draw(null), () => raw.Count),
            ("raw Raylib, our lit shader", () => raw.Draw((lit, lights)), () => raw.Count),
        ];

        // The cases take turns in short rounds, so a busy machine slows them alike.
        var times = new List<double>[cases.Length];
        // Summed over the rounds for each case, then divided by its sample count for the table.
        var bytes = new long[cases.Length];
        // Warms up each case before the first measured round; the null list drops the times, and
        // the returned byte count is ignored.
        for (int c = 0; c < cases.Length; c++) { times[c] = new List<double>(); Frames(cases[c].draw, WarmupFrames, null); }
        for (int round = 0; round < Rounds; round++)
            for (int c = 0; c < cases.Length; c++) bytes[c] += Frames(cases[c].draw, FramesPerRound, times[c]);
        // Frees the meshes while the window is still open. The table below can still ask for
        // raw.Count, which reads only the length of a managed array.
        raw.Dispose();

        var table = new BenchTable("case", "frames", "mean ms", "p50 ms", "p99 ms", "draws", "bytes/frame");
        var median = new double[cases.Length];
        for (int c = 0; c < cases.Length; c++)
        {
            List<double> t = times[c];
            t.Sort();
            // With 320 sorted samples this takes index 160, and the p99 below takes index 316.
            median[c] = t[t.Count / 2];
            table.Add(cases[c].label, t.Count, t.Average(), median[c], t[(int)(t.Count * 0.99)], cases[c].draws(), bytes[c] / t.Count);
        }
        table.Print();
        // A ratio above 1 means our renderer is slower. Its case also runs host.Step in the timed
        // frame, so the ratio covers the engine's frame work as well as the drawing.
        Console.WriteLine($"ratio of medians, ours / raw default: {median[0] / median[1]:0.00}x   ours / raw with our shader: {median[0] / median[2]:0.00}x");
    }

    // Returns the managed bytes the frames allocated.
    private static long Frames(Action drawScene, int count, List<double>? into)
    {
        // Created before the first byte reading, so the clock itself is not counted.
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < count; f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            drawScene();
            Raylib.EndDrawing();
            // Read after EndDrawing, so the sample includes flushing the batch and swapping the
            // buffers.
            into?.Add(clock.Elapsed.TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The order must match RawScene.meshes, since both are indexed by i % 3; the cylinder has to
    /// stay at index 2 for the lift in RawScene.
    /// </summary>
    private static readonly PrimitiveType[] Kinds = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder];

    /// <summary>Where object i of the grid stands and what it is.</summary>
    private static (Vector3 position, PrimitiveType kind, EngineColor color) Slot(int i)
    {
        // Objects fill a row of 25 along x before z moves on. For example i = 27 gives x = 2, z =
        // 1: a cube at (-16.8, 0.5, 3.6). Since 25 is not a multiple of 3, the kinds shift by one
        // from row to row.
        int x = i % Columns, z = i / Columns;
        var colour = new EngineColor(0.3f + 0.7f * x / Columns, 0.4f, 0.3f + 0.7f * z / Rows);
        return (new Vector3((x - Columns / 2f) * 1.6f, 0.5f, z * 1.6f + 2f), Kinds[i % Kinds.Length], colour);
    }

    private static void BuildScene(Scene scene)
    {
        RenderSettings.ambientLight = new EngineColor(0.1f, 0.1f, 0.12f);
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = eye.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.fieldOfView = 60f;
        cam.farClipPlane = 200f;
        eye.transform.position = new Vector3(0f, 14f, -10f);
        eye.transform.rotation = Quaternion.Euler(45f, 0f, 0f);
        for (int i = 0; i < Columns * Rows; i++)
        {
            (Vector3 p, PrimitiveType kind, EngineColor c) = Slot(i);
            // One new material per object, because each has its own colour.
            GameObject go = Primitives.Create(kind, "Shape " + i, new EngineMaterial { color = c });
            go.transform.position = p;
            // Halves the cylinder's height to match the raw mesh, which is 1 high; cubes and balls
            // keep a scale of 1.
            if (kind != PrimitiveType.Cube) go.transform.localScale = new Vector3(1f, kind == PrimitiveType.Cylinder ? 0.5f : 1f, 1f);
        }
        for (int i = 0; i < LightCount; i++)
        {
            var l = new GameObject("Light " + i).AddComponent<Light>();
            // Index 0 is directional, 2, 4 and 6 are spots, and the odd ones are points: one,
            // three and four lights.
            l.type = i == 0 ? LightType.Directional : i % 2 == 0 ? LightType.Spot : LightType.Point;
            l.range = 12f;
            l.spotAngle = 50f;
            l.intensity = i == 0 ? 0.4f : 1.5f;
            l.transform.position = new Vector3((i - 4) * 5f, 4f, 10f + (i % 3) * 6f);
            l.transform.rotation = Quaternion.Euler(80f, 20f * i, 0f);
        }
    }

    /// <summary>The same grid with Raylib's own meshes and one draw call each.</summary>
    private sealed unsafe class RawScene : IDisposable
    {
        /// <summary>
        /// Same order as Kinds. GenMesh uploads to the GPU, so a RawScene can be built only while
        /// the window is open.
        /// </summary>
        private readonly Raylib_cs.Mesh[] meshes =
        [
            Raylib.GenMeshCube(1f, 1f, 1f),
            Raylib.GenMeshSphere(0.5f, 16, 24),
            Raylib.GenMeshCylinder(0.5f, 1f, 24),
        ];
        private readonly Raylib_cs.Material plain = Raylib.LoadMaterialDefault();
        private readonly NMatrix[] placements = new NMatrix[Columns * Rows];
        private readonly NVector4[] colours = new NVector4[Columns * Rows];

        public RawScene()
        {
            for (int i = 0; i < placements.Length; i++)
            {
                (Vector3 p, _, EngineColor c) = Slot(i);
                // Raylib's cylinder stands on its base; lift it to match the centred one.
                float lift = i % 3 == 2 ? -0.5f : 0f;
                // z is negated because the engine looks along +z and this view along -z. For a
                // cylinder y is 0.5 - 0.5 = 0, so it spans 0 to 1 like the other shapes.
                placements[i] = Raymath.MatrixTranslate(p.x, p.y + lift, -p.z);
                colours[i] = new NVector4(c.r, c.g, c.b, 1f);
            }
        }

        public int Count => placements.Length;

        public void Draw((LitShader shader, LightSet lights)? lit)
        {
            // The camera of BuildScene with z negated: at (0, 14, 10), its target 0.71 down and
            // 0.71 forward, which is the 45 degree tilt, with the same 60 degree field of view.
            // Change both together.
            var view = new Camera3D(new NVector3(0f, 14f, 10f), new NVector3(0f, 13.29f, 9.29f), new NVector3(0f, 0.71f, -0.71f), 60f, CameraProjection.Perspective);
            Raylib.BeginMode3D(view);
            Raylib_cs.Material m = plain;
            if (lit is { } l)
            {
                // Material is a struct, so this sets the shader on the local copy only. The field
                // plain keeps the default shader for the next unlit draw and for UnloadMaterial,
                // which would otherwise unload the shader that LitShader owns.
                m.Shader = l.shader.Shader;
                l.shader.SetView(new NVector3(0f, 14f, 10f), l.lights);
            }
            for (int i = 0; i < placements.Length; i++)
            {
                NVector4 c = colours[i];
                // The lit case hands the colour to the shader for each object. The unlit case
                // writes it into the material map as bytes, 0.4 becoming 102; Maps is a pointer,
                // so that write reaches plain too.
                if (lit is { } s) s.shader.SetSurface(c, NVector3.Zero, new NVector4(1f, 1f, 0f, 0f), false);
                else m.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);
                Raylib.DrawMesh(meshes[i % meshes.Length], m, placements[i]);
            }
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            foreach (Raylib_cs.Mesh mesh in meshes) Raylib.UnloadMesh(mesh);
            Raylib.UnloadMaterial(plain);
        }
    }
}
