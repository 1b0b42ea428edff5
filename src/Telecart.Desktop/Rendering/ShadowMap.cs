using Raylib_cs;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using EngineCamera = Telecart.Engine.Rendering.Camera;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using Transform = Telecart.Engine.Core.Transform;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// Depth from one light, drawn once a frame into a square depth texture that the lit shader
/// compares against. For a directional light the map's box is fitted to a sphere around the near
/// part of the main camera's view (so its size does not change as the camera turns) and moved in
/// whole texels (so shadow edges do not crawl as the camera moves); a spot light's map is its cone.
/// Only renderers that cast are drawn, and only solid ones: see-through surfaces, lines and panels
/// cast nothing.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;

    /// <summary>How far from the main camera shadows are drawn, in metres (they fade out over the last fifth).</summary>
    public const float Distance = 16f;

    // How far along the light a caster's shadow may fall and still be looked for in the view.
    private const float ShadowReach = 4f;

    // A spot light's map starts this far out, past the hand or the lamp that holds the light.
    private const float SpotNear = 0.3f;

    // Room above the fitted sphere, towards the light, for casters that stand outside it.
    private const float CasterMargin = 12f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Only depth is written; a depth-only target has no colour to write to.
    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private readonly Shader depthShader;
    private readonly int mvpLocation;

    /// <summary>Makes the depth target and its shader (needs an open window).</summary>
    public ShadowMap()
    {
        depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = depthTexture != 0 && Rlgl.FramebufferComplete(framebuffer);
        depthShader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsReady &= Raylib.IsShaderValid(depthShader);
        mvpLocation = Raylib.GetShaderLocation(depthShader, "mvp");
        if (!IsReady) Log.Warning("Shadows are off: this GL cannot draw into a depth texture");
    }

    /// <summary>False when the GL could not make the depth target; then nothing casts shadows.</summary>
    public bool IsReady { get; }

    /// <summary>The depth texture (bound for the lit shader's shadow lookups).</summary>
    public Raylib_cs.Texture2D Texture => new() { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>The light whose shadows the map holds this frame, or null when it holds none.</summary>
    public Light? Light { get; private set; }

    /// <summary>Raylib-space world point to the map: x, y in -1..1 across it, z in -1..1 through its depth.</summary>
    public NMatrix WorldToMap { get; private set; }

    /// <summary>
    /// For the shader: one texel in the map (x), a texel's width in metres (y; for a spot light,
    /// per metre from the light), metres of depth across the map (z), the distance from the eye
    /// at which shadows have faded out (w).
    /// </summary>
    public NVector4 Info { get; private set; }

    /// <summary>For the shader: 1 for a spot light's perspective map, 0 for a directional one (x); its near (y) and far (z) planes.</summary>
    public NVector4 Lens { get; private set; }

    /// <summary>
    /// The light that casts shadows this frame, among the live ones that give light and have
    /// them switched on: the first directional light (the sun lights the whole view), else the
    /// spot light nearest the eye.
    /// </summary>
    public static Light? MainLight(IReadOnlyList<Light> lights, Vector3 eye)
    {
        Light? spot = null;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (!l.shadows || !l.isActiveAndEnabled || l.intensity <= 0f) continue;
            if (l.type == LightType.Directional) return l;
            if (l.type != LightType.Spot) continue;
            float d = (l.transform.position - eye).sqrMagnitude;
            if (d < nearest) { nearest = d; spot = l; }
        }
        return spot;
    }

    /// <summary>
    /// Draws the depth of the casters that the camera draws, seen from the light, around the
    /// camera's view. Call outside any other target; meshes and detail give the GPU meshes.
    /// </summary>
    public void Render(EngineCamera cam, float aspect, Light? light, IReadOnlyList<Renderer> renderers, GpuMeshes meshes, PrimitiveDetail detail)
    {
        Light = null;
        if (!IsReady || light is null) return;
        if (light.type == LightType.Spot) FitToCone(light);
        else if (!cam.orthographic) FitToView(cam, aspect, light);
        else return;
        Light = light;
        DrawCasters(cam, aspect, light, renderers, meshes, detail);
    }

    private NMatrix view, projection;
    private float halfWidth, depth;

    private void FitToView(EngineCamera cam, float aspect, Light light)
    {
        // The sphere around the view up to the shadow distance: on the axis, where the nearest and
        // farthest corners are equally far.
        Transform ct = cam.transform;
        float near = MathF.Max(cam.nearClipPlane, 0.01f), far = MathF.Min(cam.farClipPlane, Distance);
        float tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * aspect;
        float k = tanX * tanX + tanY * tanY;
        float along = Math.Clamp((far + near) * 0.5f * (1f + k), near, far);
        float radius = MathF.Sqrt(MathF.Max(Sq(far - along) + Sq(far) * k, Sq(along - near) + Sq(near) * k));
        Vector3 centre = ct.position + ct.forward * along;

        // Light space in Raylib's space: the light looks along its forward axis.
        NVector3 dir = NVector3.Normalize(SpaceConversion.Point(light.transform.forward));
        NVector3 up = MathF.Abs(dir.Y) > 0.99f ? NVector3.UnitZ : NVector3.UnitY;
        NMatrix look = Raymath.MatrixLookAt(NVector3.Zero, dir, up);
        // Whole texels: the box's centre moves in steps of one texel across the light's view.
        float texel = 2f * radius / Size;
        NVector3 c = SpaceConversion.Transform(look, SpaceConversion.Point(centre));
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        depth = 2f * radius + CasterMargin;
        halfWidth = radius;
        view = look;
        view.M14 -= c.X;
        view.M24 -= c.Y;
        view.M34 -= c.Z + radius + CasterMargin;
        projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0f, depth);
        WorldToMap = Raymath.MatrixMultiply(view, projection);
        Info = new NVector4(1f / Size, texel, depth, Distance);
        Lens = NVector4.Zero;
    }

    private void FitToCone(Light light)
    {
        Transform lt = light.transform;
        NVector3 from = SpaceConversion.Point(lt.position), dir = NVector3.Normalize(SpaceConversion.Point(lt.forward));
        NVector3 up = MathF.Abs(dir.Y) > 0.99f ? NVector3.UnitZ : NVector3.UnitY;
        float half = Math.Clamp(light.spotAngle * 0.5f + 2f, 1f, 80f) * Mathf.Deg2Rad;
        float far = MathF.Max(light.range, SpotNear + 0.1f);
        view = Raymath.MatrixLookAt(from, from + dir, up);
        projection = Raymath.MatrixPerspective(2f * half, 1f, SpotNear, far);
        halfWidth = half;
        depth = far;
        WorldToMap = Raymath.MatrixMultiply(view, projection);
        Info = new NVector4(1f / Size, 2f * MathF.Tan(half) / Size, far, 1e9f);
        Lens = new NVector4(1f, SpotNear, far, 0f);
    }

    private void DrawCasters(EngineCamera cam, float aspect, Light light, IReadOnlyList<Renderer> renderers, GpuMeshes meshes, PrimitiveDetail detail)
    {
        bool spot = light.type == LightType.Spot;
        // Under the sun, only casters whose shadow may fall in the view: each one's sphere drawn out
        // along the light. A spot light's casters are those in its cone.
        var seen = new ViewVolume(cam, aspect, Distance);
        Vector3 travel = light.transform.forward * (ShadowReach * 0.5f);
        var target = new RenderTexture2D { Id = framebuffer, Texture = Texture, Depth = Texture };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        // Straight to the vertex arrays with the one shader bound throughout: a draw through
        // Raylib's DrawMesh binds the shader, every uniform and texture anew, which on software GL
        // costs more than the depth itself.
        Rlgl.EnableShader(depthShader.Id);
        NMatrix viewProjection = WorldToMap;
        if (spot) detail.BeginView(light.transform.position, Size / (2f * MathF.Tan(halfWidth)), false);
        else detail.BeginView(cam.transform.position, Size / (2f * halfWidth), true);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || !mr.castShadows || !mr.isVisible || !cam.DrawsLayer(mr.gameObject.layer)) continue;
            Telecart.Engine.Rendering.Mesh? mesh = mr.Mesh;
            if (!mesh.IsAlive()) continue;
            Telecart.Engine.Rendering.Material? m = mr.sharedMaterial;
            if (m.IsAlive() && m.color.a < 0.999f) continue;
            Bounds box = mr.bounds;
            bool casts = spot ? InCone(light, box)
                : seen.Sees(box.center + travel, box.extents.magnitude + ShadowReach * 0.5f) && InBox(view, box, halfWidth, depth);
            if (!casts) continue;
            Transform t = mr.transform;
            Vector3 scale = t.lossyScale;
            bool mirrored = scale.x * scale.y * scale.z < 0f;
            if (mirrored) Rlgl.DisableBackfaceCulling();
            NMatrix model = SpaceConversion.Model(t.position, t.rotation, scale);
            Rlgl.SetUniformMatrix(mvpLocation, Raymath.MatrixMultiply(model, viewProjection));
            foreach (Raylib_cs.Mesh part in meshes.Get(detail.For(mesh, box)))
            {
                Rlgl.EnableVertexArray(part.VaoId);
                Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            }
            if (mirrored) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    // Whether a box's bounding sphere meets the light's box (x, y across, z from the light).
    private static bool InBox(NMatrix view, Bounds box, float halfWidth, float depth)
    {
        NVector3 p = SpaceConversion.Transform(view, SpaceConversion.Point(box.center));
        float r = box.extents.magnitude;
        // Raylib's view looks down -z.
        return MathF.Abs(p.X) - r <= halfWidth && MathF.Abs(p.Y) - r <= halfWidth && -p.Z + r >= 0f && -p.Z - r <= depth;
    }

    // Whether a box's bounding sphere meets a spot light's cone within its range.
    private static bool InCone(Light light, Bounds box)
    {
        Vector3 toBox = box.center - light.transform.position;
        float dist = toBox.magnitude, r = box.extents.magnitude;
        if (dist - r >= light.range) return false;
        if (dist <= r) return true;
        float off = Vector3.Angle(light.transform.forward, toBox) - MathF.Asin(Math.Clamp(r / dist, 0f, 1f)) * Mathf.Rad2Deg;
        return off <= light.spotAngle * 0.5f + 2f;
    }

    private static float Sq(float x) => x * x;

    /// <summary>Frees the depth target and its shader.</summary>
    public void Dispose()
    {
        // Unloading the framebuffer also frees the depth texture attached to it.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        Raylib.UnloadShader(depthShader);
    }
}
