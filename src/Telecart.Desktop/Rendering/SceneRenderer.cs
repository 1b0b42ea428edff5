using Raylib_cs;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using EngineCamera = Telecart.Engine.Rendering.Camera;
using EngineColor = Telecart.Engine.Core.Color;
using EngineMaterial = Telecart.Engine.Rendering.Material;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using Transform = Telecart.Engine.Core.Transform;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene with Raylib and the one lit shader: each camera's view of the live
/// renderers (opaque first, then lines, then see-through surfaces back to front, then world
/// panels), cameras with a target texture into their textures, the others onto the screen in
/// rising depth.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    // Small parts are drawn with the copy of the shader that lights at the vertices.
    private readonly LitShader vertexLit = new(perVertex: true);
    private LitShader current;
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures = new();
    private readonly GpuLines lines = new();
    private readonly LightSet lights = new();
    private readonly PrimitiveDetail detail = new();
    private readonly ShadowMap shadowMap = new();
    // The camera the shadow map was fitted to this frame, and the map's light in the current view (-1: none).
    private EngineCamera? shadowCamera;
    private int shadowIndex = -1;
    // Cameras into textures (the minimap) are redrawn every third frame: 20 a second is plenty
    // for a map, and each redraw costs a tenth of a frame on software GL.
    private const int TargetInterval = 3;
    private readonly Dictionary<Telecart.Engine.Rendering.RenderTexture, int> targetDrawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<Telecart.Engine.Rendering.RenderTexture> targetsGone = new();
    private int frame;
    private const float SmallPartRadius = 0.6f;
    private const int SmallPartLights = 4;
    private readonly List<WorldPanel> panels = new();
    private readonly int[] drawLights = new int[LitShader.MaxLights];
    private readonly List<EngineCamera> cameraOrder = new();
    private readonly List<(float distance, MeshRenderer renderer)> seeThrough = new();
    private readonly Telecart.Engine.Rendering.Mesh panelQuad;
    private Raylib_cs.Material material;
    private readonly Shader defaultShader;

    /// <summary>Compiles the shader and makes the draw material (needs an open window).</summary>
    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
        material.Shader = shader.Shader;
        // The lit shader reads the shadow map from the second texture unit.
        if (shadowMap.IsReady) material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap.Texture;
        current = shader;
        var quad = new MeshBuilder();
        quad.AddGrid(new Vector3(0.5f, 0.5f, 0f), Vector3.right, Vector3.up, Vector3.back, 1);
        panelQuad = quad.Build("Panel");
    }

    /// <summary>False when the shader failed to compile.</summary>
    public bool IsReady => shader.IsValid;

    /// <summary>GPU copies of engine textures (the UI draws sprites and render textures through it).</summary>
    public GpuTextures Textures => textures;

    /// <summary>
    /// Draws the same list with Raylib's own unlit shader (only colour and texture): what the
    /// window benchmark weighs our lighting against.
    /// </summary>
    public bool PlainShader { get; set; }

    /// <summary>Whether the main light casts shadows (the window benchmark weighs them by turning this off).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Objects drawn in the last view (for tests and benchmarks).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Adds a panel to the next screen view (cleared after it is drawn).</summary>
    public void QueueWorldPanel(WorldPanel panel) => panels.Add(panel);

    /// <summary>
    /// Draws the cameras that have a target texture into it (call before drawing to the screen):
    /// a texture new to the renderer at once, then every few frames.
    /// </summary>
    public void RenderTargets()
    {
        RenderShadowMap();
        SortCameras();
        foreach (EngineCamera cam in cameraOrder)
        {
            if (!cam.targetTexture.IsAlive()) continue;
            if (targetDrawn.TryGetValue(cam.targetTexture, out int last) && frame - last < TargetInterval) continue;
            targetDrawn[cam.targetTexture] = frame;
            RenderTexture2D target = textures.Target(cam.targetTexture);
            Raylib.BeginTextureMode(target);
            RenderView(cam, cam.targetTexture.width, cam.targetTexture.height, false);
            Raylib.EndTextureMode();
        }
    }

    // The main light's depth around the main camera's view, before any view is drawn.
    private void RenderShadowMap()
    {
        EngineCamera? cam = EngineCamera.main;
        shadowCamera = null;
        Light? light = Shadows && !PlainShader && cam.IsAlive() && !cam.targetTexture.IsAlive() && !cam.flatLighting
            ? ShadowMap.MainLight(RenderWorld.Current.Lights, cam!.transform.position) : null;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        shadowMap.Render(cam!, height > 0 ? (float)width / height : 1f, light, RenderWorld.Current.Renderers, meshes, detail);
        if (shadowMap.Light is not null) shadowCamera = cam;
    }

    /// <summary>Called inside each screen camera's 3D view, after the scene, for debug drawing in world space.</summary>
    public event Action<EngineCamera>? ScreenOverlay;

    /// <summary>Draws the screen cameras (call between BeginDrawing and EndDrawing).</summary>
    public void RenderScreen()
    {
        SortCameras();
        foreach (EngineCamera cam in cameraOrder)
            if (!cam.targetTexture.IsAlive()) RenderView(cam, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), true);
        panels.Clear();
        if (++frame % 300 == 0) ForgetGoneTargets();
        meshes.EndFrame();
        textures.EndFrame();
        lines.EndFrame();
    }

    private void ForgetGoneTargets()
    {
        targetsGone.Clear();
        foreach (Telecart.Engine.Rendering.RenderTexture t in targetDrawn.Keys) if (!t.IsAlive()) targetsGone.Add(t);
        foreach (Telecart.Engine.Rendering.RenderTexture t in targetsGone) targetDrawn.Remove(t);
    }

    // Cameras draw in rising depth; equal depths keep creation order.
    private void SortCameras()
    {
        cameraOrder.Clear();
        IReadOnlyList<EngineCamera> cameras = RenderWorld.Current.Cameras;
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].isActiveAndEnabled) cameraOrder.Add(cameras[i]);
        for (int i = 1; i < cameraOrder.Count; i++)
        {
            EngineCamera c = cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && cameraOrder[j].depth > c.depth) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
    }

    private void RenderView(EngineCamera cam, int width, int height, bool withPanels)
    {
        Clear(cam, width, height);
        RenderWorld world = RenderWorld.Current;
        Transform t = cam.transform;
        Vector3 eye = t.position;
        var view = new Camera3D(SpaceConversion.Point(eye), SpaceConversion.Point(eye + t.forward), SpaceConversion.Point(t.up), cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        float aspect = height > 0 ? (float)width / height : 1f;
        float near = MathF.Max(cam.nearClipPlane, 0.001f), far = MathF.Max(cam.farClipPlane, near + 0.01f);
        Rlgl.SetMatrixProjection(cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * Mathf.Deg2Rad, aspect, near, far));

        Use(shader);
        detail.BeginView(eye, cam.orthographic ? height / (2f * MathF.Max(cam.orthographicSize, 1e-3f)) : height / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad)), cam.orthographic);
        lights.Gather(world.Lights, world.Settings, eye);
        float flat = cam.flatLighting ? MathF.Max(cam.flatLightHeight, 0.01f) : 0f;
        shader.SetView(SpaceConversion.Point(eye), lights, flat);
        if (vertexLit.IsValid) vertexLit.SetView(SpaceConversion.Point(eye), lights, flat);
        shadowIndex = ReferenceEquals(cam, shadowCamera) && shadowMap.Light is { } sun ? lights.IndexOf(sun) : -1;
        if (shadowIndex >= 0)
        {
            shader.SetShadowMap(shadowMap.WorldToMap, shadowMap.Info, shadowMap.Lens);
            if (vertexLit.IsValid) vertexLit.SetShadowMap(shadowMap.WorldToMap, shadowMap.Info, shadowMap.Lens);
        }
        var frustum = new ViewVolume(cam, aspect);
        int drawn = 0;
        seeThrough.Clear();
        // By index throughout: a foreach over the world's read-only lists boxes an enumerator.
        IReadOnlyList<Renderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.isVisible || !cam.DrawsLayer(r.gameObject.layer)) continue;
            if (r is not MeshRenderer mr) continue;
            Telecart.Engine.Rendering.Mesh? mesh = mr.Mesh;
            if (!mesh.IsAlive()) continue;
            Bounds box = mr.bounds;
            if (!frustum.Sees(box)) continue;
            EngineMaterial? m = mr.sharedMaterial;
            if (m.IsAlive() && m.color.a < 0.999f)
            {
                seeThrough.Add((Vector3.Distance(eye, box.center), mr));
                continue;
            }
            DrawMesh(detail.For(mesh, box), m, box, mr.transform, mr.receiveShadows);
            drawn++;
        }

        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (r is not LineRenderer line || !r.isVisible || !cam.DrawsLayer(r.gameObject.layer)) continue;
            Raylib_cs.Mesh? strip = lines.Get(line, eye);
            if (strip is null) continue;
            Use(shader);
            SetSurface(line.sharedMaterial, false);
            if (!PlainShader)
            {
                current.SetLights(drawLights, lights.Reaching(line.bounds, drawLights));
                current.SetShadowLight(line.receiveShadows ? shadowIndex : -1);
            }
            Raylib.DrawMesh(strip.Value, material, NMatrix.Identity);
            drawn++;
        }
        Rlgl.EnableBackfaceCulling();

        // The world's panels (the cart's sign, the checkpoint's screen) are solid: drawn before the
        // see-through pass, so a glass shell round them (the beam's highlight) does not hide them.
        if (withPanels) drawn += DrawPanels();

        seeThrough.Sort((a, b) => b.distance.CompareTo(a.distance));
        foreach ((_, MeshRenderer mr) in seeThrough)
        {
            DrawMesh(mr.Mesh!, mr.sharedMaterial, mr.bounds, mr.transform, mr.receiveShadows);
            drawn++;
        }

        if (withPanels) ScreenOverlay?.Invoke(cam);
        Raylib.EndMode3D();
        LastDrawCount = drawn;
    }

    private void Clear(EngineCamera cam, int width, int height)
    {
        EngineColor bg = cam.backgroundColor;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(bg, 1f));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToRaylib(bg, 1f));
                Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(bg * 1.25f, 1f), ToRaylib(bg * 0.6f, 1f));
                break;
            case CameraClearFlags.Depth:
                DepthClear.Run();
                break;
        }
    }

    private void DrawMesh(Telecart.Engine.Rendering.Mesh mesh, EngineMaterial? m, Bounds box, Transform t, bool receivesShadows)
    {
        // Small parts (limbs, items, props) are lit at their vertices by their few strongest lamps.
        bool small = box.extents.magnitude < SmallPartRadius;
        Use(small && vertexLit.IsValid ? vertexLit : shader);
        SetSurface(m, false);
        if (!PlainShader)
        {
            current.SetLights(drawLights, small ? lights.Strongest(box, drawLights, SmallPartLights) : lights.Reaching(box, drawLights));
            current.SetShadowLight(receivesShadows ? shadowIndex : -1);
        }
        Vector3 scale = t.lossyScale;
        NMatrix model = SpaceConversion.Model(t.position, t.rotation, scale);
        // A mirroring scale turns the triangles inside out; draw both sides rather than lose the front.
        bool mirrored = scale.x * scale.y * scale.z < 0f;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        foreach (Raylib_cs.Mesh part in meshes.Get(mesh)) Raylib.DrawMesh(part, material, model);
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    private void SetSurface(EngineMaterial? m, bool unlit)
    {
        if (PlainShader)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.IsAlive() ? m.mainTexture : null);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = m.IsAlive() ? ToRaylib(m.color, Math.Clamp(m.color.a, 0f, 1f)) : Raylib_cs.Color.White;
            return;
        }
        if (!m.IsAlive())
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.White;
            current.SetSurface(NVector4.One, NVector3.Zero, new NVector4(1f, 1f, 0f, 0f), unlit);
            return;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.mainTexture);
        EngineColor c = m.color, e = m.EmissionShown;
        current.SetSurface(new NVector4(c.r, c.g, c.b, c.a), new NVector3(e.r, e.g, e.b), Placement(m), unlit);
    }

    /// <summary>
    /// The main texture's tiling (xy) and offset (zw) as the shader takes them. A scrolling offset
    /// grows without end; a repeating texture looks the same with only its fraction, which keeps
    /// texture coordinates precise after hours of play.
    /// </summary>
    public static NVector4 Placement(EngineMaterial m)
    {
        Vector2 scale = m.mainTextureScale, offset = m.mainTextureOffset;
        Telecart.Engine.Rendering.Texture? main = m.mainTexture;
        if (!main.IsAlive() || main.wrapMode == Telecart.Engine.Rendering.TextureWrapMode.Repeat)
            offset = new Vector2(offset.x - MathF.Floor(offset.x), offset.y - MathF.Floor(offset.y));
        return new NVector4(scale.x, scale.y, offset.x, offset.y);
    }

    private int DrawPanels()
    {
        if (panels.Count == 0) return 0;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Use(shader);
        Rlgl.DisableBackfaceCulling();
        foreach (WorldPanel p in panels)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = p.Texture;
            var placement = p.FlipVertically ? new NVector4(1f, -1f, 0f, 1f) : new NVector4(1f, 1f, 0f, 0f);
            current.SetSurface(NVector4.One, NVector3.Zero, placement, true);
            Vector3 normal = Vector3.Cross(p.Right, p.Up).normalized;
            NMatrix model = SpaceConversion.FromAxes(p.Right, p.Up, normal, p.Origin);
            foreach (Raylib_cs.Mesh part in meshes.Get(panelQuad)) Raylib.DrawMesh(part, material, model);
        }
        Rlgl.EnableBackfaceCulling();
        return panels.Count;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(alpha * 255f));

    /// <summary>Frees the GPU resources.</summary>
    public void Dispose()
    {
        lines.Dispose();
        meshes.Dispose();
        textures.Dispose();
        // The material's shader is the lit shader, freed below; only its maps belong to it.
        material.Shader = default;
        Raylib.MemFree(material.Maps);
        shader.Dispose();
        vertexLit.Dispose();
        shadowMap.Dispose();
    }

    // The lit shader the next draws use (Raylib's own one in the plain mode).
    private void Use(LitShader lit)
    {
        current = lit;
        material.Shader = PlainShader ? defaultShader : lit.Shader;
    }
}
