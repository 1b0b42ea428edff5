/*
 * Builds one GLSL program that textures, lights, shadows and fogs a surface, and gives callers
 * setters for its uniforms. The lighting text is joined into both the vertex and the fragment
 * source, and a define chosen in the constructor decides which of the two stages runs it. Uniforms
 * keep their values between draws, so the setters layer: SetView and SetShadowMap load what a
 * whole view shares, then SetLights, SetShadowLight and SetSurface change what the next draws use.
 * SetView also selects all the view's lights again, so a narrower SetLights must come after it.
 * Light numbers are slots in the LightSet last given to SetView.
 */
using System.Numerics;
using Raylib_cs;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// The one shader everything in the 3D scene is drawn with: a main texture with tiling and
/// offset times the main colour, lit by ambient light and up to <see cref="MaxLights"/>
/// directional, point and spot lights (each draw names the ones that reach it; the light rolls
/// off softly above the surface's own colour), plus HDR emission, then linear distance fog.
/// Panels (world-space UI) use its unlit switch; map views its flat light from above. GLSL 330, which software GL under Xvfb runs.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Most lights one frame uses.</summary>
    public const int MaxLights = 16;

    // The light falling on a point, shared by both stages: per pixel for most draws, per vertex
    // (the shader made with perVertex) for small parts, where it looks the same and costs a fraction.
    private const string LightingSource = """
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform int lightIndex[MAX_LIGHTS];
        uniform vec4 lightPosKind[MAX_LIGHTS];
        uniform vec4 lightDirRange[MAX_LIGHTS];
        uniform vec4 lightColorCone[MAX_LIGHTS];
        // The light whose shadow map is bound (-1: none for this draw), world to map, and the
        // map's texel (x), a texel's width in metres (y; for a spot light, per metre from it), its
        // depth in metres (z) and the distance from the eye at which shadows have faded out (w);
        // for a spot light's perspective map shadowLens is (1, near, far).
        uniform int shadowLight;
        uniform mat4 shadowMatrix;
        uniform vec4 shadowInfo;
        uniform vec4 shadowLens;
        uniform sampler2D texture1;
        // Metres from the light (a spot's map) or from the map's near side (the sun's) of a depth in the map.
        float MapDepth(float d)
        {
            if (shadowLens.x < 0.5) return d * shadowInfo.z;
            float n = shadowLens.y, f = shadowLens.z;
            return 2.0 * n * f / (f + n - (2.0 * d - 1.0) * (f - n));
        }
        // How much of the shadowing light at from reaches p (0 in full shadow): nine texels around
        // the point, each compared with the point's depth, weighed so the edge fades over two texels.
        float ShadowAt(vec3 p, vec3 n, vec3 l, vec3 from)
        {
            float cosT = clamp(dot(n, l), 0.0, 1.0);
            float sinT = sqrt(1.0 - cosT * cosT);
            float texel = shadowLens.x > 0.5 ? shadowInfo.y * length(from - p) : shadowInfo.y;
            // Off the surface by two texels where the light grazes it, and back towards the light by a
            // depth that grows with the slope, so no tap of the filter finds the surface under itself
            // (acne); both stay at a few centimetres where the light falls steeply, so shadows keep
            // to the feet of what casts them.
            vec4 m = shadowMatrix * vec4(p + n * (2.0 * texel * sinT), 1.0);
            if (m.w <= 0.0) return 1.0;
            vec3 s = m.xyz / m.w * 0.5 + 0.5;
            float away = smoothstep(0.8, 1.0, length(viewPos - p) / shadowInfo.w);
            if (away >= 1.0 || s.x <= 0.0 || s.y <= 0.0 || s.x >= 1.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float tanT = min(sinT / max(cosT, 0.1), 6.0);
            float ref = (shadowLens.x > 0.5 ? m.w : s.z * shadowInfo.z) - texel * (0.5 + tanT);
            vec2 t = s.xy / shadowInfo.x - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * shadowInfo.x;
            vec3 wx = vec3(1.0 - f.x, 1.0, f.x);
            vec3 wy = vec3(1.0 - f.y, 1.0, f.y);
            float lit = 0.0;
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                {
                    float d = textureLod(texture1, base + vec2(float(x - 1), float(y - 1)) * shadowInfo.x, 0.0).r;
                    lit += step(ref, MapDepth(d)) * wx[x] * wy[y];
                }
            return mix(lit * 0.25, 1.0, away);
        }
        // Ambient and the draw's lights on a point with normal n, after the soft knee; highlights go to shine.
        vec3 LightAt(vec3 p, vec3 n, out vec3 shine)
        {
            vec3 toEye = normalize(viewPos - p);
            vec3 diffuse = ambient;
            shine = vec3(0.0);
            for (int k = 0; k < lightCount; k++)
            {
                int i = lightIndex[k];
                vec3 l;
                float reach = 1.0;
                float kind = lightPosKind[i].w;
                if (kind < 0.5)
                {
                    l = -lightDirRange[i].xyz;
                    if (i == shadowLight) reach = ShadowAt(p, n, l, p);
                }
                else
                {
                    vec3 d = lightPosKind[i].xyz - p;
                    float dist = length(d);
                    if (dist >= lightDirRange[i].w) continue;
                    l = d / max(dist, 1e-4);
                    float x = clamp(dist / max(lightDirRange[i].w, 1e-4), 0.0, 1.0);
                    reach = (1.0 - x * x) * (1.0 - x * x);
                    if (kind > 1.5)
                    {
                        // A hand lamp spreads its light softly on what is right in front of it.
                        reach *= mix(0.45, 1.0, smoothstep(0.2, 2.5, dist));
                        float outer = lightColorCone[i].w;
                        float inner = mix(outer, 1.0, 0.25);
                        reach *= smoothstep(outer, inner, dot(-l, lightDirRange[i].xyz));
                        if (i == shadowLight && reach > 0.0) reach *= ShadowAt(p, n, l, lightPosKind[i].xyz);
                    }
                }
                // Wrapped diffuse: light creeps a little past the terminator, so shapes lit from
                // behind by a lamp or the torch still show their outline in a dark level.
                float facing = max((dot(n, l) + 0.35) / 1.35, 0.0);
                vec3 c = lightColorCone[i].rgb * reach;
                diffuse += c * facing;
                // The highlight's power of 32 by squaring: software GL does pow() as exp(log()).
                float h = max(dot(n, normalize(l + toEye)), 0.0);
                h *= h; h *= h; h *= h; h *= h; h *= h;
                shine += c * h * 0.25 * step(0.0, dot(n, l));
            }
            // Soft knee: light beyond the surface's own colour rolls off instead of burning to white.
            vec3 over = max(diffuse - 0.8, 0.0);
            shine = min(shine, vec3(0.3));
            return min(diffuse, 0.8) + 0.25 * (1.0 - exp(-over * 4.0));
        }
        """;

    /// <summary>
    /// MAX_LIGHTS is defined ahead of the joined lighting text because that text sizes its arrays
    /// with it, and its 16 must stay equal to MaxLights. Attribute, matrix and texture names such
    /// as vertexPosition, mvp, matModel and texture0 are ones Raylib looks up by itself, so
    /// renaming them breaks the binding. Texture placement scales before it offsets: coordinate
    /// (0.5, 0.5) with placement (2, 2, 0.25, 0) becomes (1.25, 1). With PER_VERTEX, LightAt runs
    /// here and its two results are interpolated across the triangle.
    /// </summary>
    private const string VertexSource = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texPlacement;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef PER_VERTEX
        out vec3 vertexLight;
        out vec3 vertexShine;
        #endif

        """ + LightingSource + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texPlacement.xy + texPlacement.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            #ifdef PER_VERTEX
            vertexLight = LightAt(fragPosition, fragNormal, vertexShine);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The order of the exits decides what applies. Unlit surfaces leave first, without light,
    /// emission or fog; flat-lit ones leave next, with emission but no fog. Flat light scales
    /// colour by height: at y = 1 with a height of 2, rise is 0.5 and the factor 1.15. Per-pixel
    /// lighting turns the normal round on back faces, while the per-vertex path takes the light as
    /// computed from the vertex normal. Fog grows linearly: start 10, end 30 and distance 15 give a
    /// quarter fog colour. Alpha comes from the surface alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef PER_VERTEX
        in vec3 vertexLight;
        in vec3 vertexShine;
        #endif
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec4 fog;
        uniform vec3 fogColor;
        uniform vec2 flatLight;
        out vec4 finalColor;

        """ + LightingSource + """

        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * baseColor * fragColor;
            if (unlit > 0.5) { finalColor = surface; return; }
            if (flatLight.x > 0.5)
            {
                float rise = clamp(fragPosition.y / max(flatLight.y, 1e-4), 0.0, 1.0);
                finalColor = vec4(surface.rgb * mix(0.7, 1.6, rise) + emission, surface.a);
                return;
            }
            #ifdef PER_VERTEX
            vec3 diffuse = vertexLight;
            vec3 shine = vertexShine;
            #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 shine;
            vec3 diffuse = LightAt(fragPosition, n, shine);
            #endif
            vec3 color = surface.rgb * diffuse + shine + emission;
            if (fog.x > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f = clamp((dist - fog.y) / max(fog.z - fog.y, 1e-4), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, surface.a);
        }
        """;

    /// <summary>
    /// Uniform locations are looked up once in the constructor, since finding them by name for each
    /// draw would be wasteful. A location of -1 means the linked program has no active uniform of
    /// that name, and values sent to it have no effect.
    /// </summary>
    private readonly int baseColorLoc, emissionLoc, unlitLoc, placementLoc, ambientLoc, viewPosLoc;
    private readonly int lightCountLoc, lightIndexLoc, lightPosLoc, lightDirLoc, lightColorLoc, fogLoc, fogColorLoc, flatLightLoc;
    private readonly int shadowLightLoc, shadowMatrixLoc, shadowInfoLoc, shadowLensLoc;
    /// <summary>
    /// The last index sent to the GPU, so that repeats can be skipped. The starting value is
    /// neither a slot nor -1, so the first SetShadowLight call gets through whatever it asks for.
    /// That matters because GLSL uniforms start at 0, which would name the light in slot 0.
    /// </summary>
    private int shadowLight = int.MinValue;

    /// <summary>Compiles the shader (needs an open window); perVertex makes the one that lights at the vertices.</summary>
    public LitShader(bool perVertex = false)
    {
        // GLSL wants #version ahead of other directives, so the define is slipped in straight
        // after it rather than put in front of the source. Both stages get the same text: the
        // fragment stage's vertexLight and vertexShine inputs exist only under PER_VERTEX and need
        // the matching vertex outputs.
        string define = perVertex ? "#version 330\n#define PER_VERTEX" : "#version 330";
        Shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330", define), FragmentSource.Replace("#version 330", define));
        // These strings must match the names in the GLSL text exactly. A typo raises no exception
        // here; the location is -1 and the setting simply stops working.
        baseColorLoc = Raylib.GetShaderLocation(Shader, "baseColor");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        placementLoc = Raylib.GetShaderLocation(Shader, "texPlacement");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        lightCountLoc = Raylib.GetShaderLocation(Shader, "lightCount");
        // The light arrays are looked up by their bare names, which gives the location of element
        // 0. SetShaderValueV then writes a run of elements from there.
        lightIndexLoc = Raylib.GetShaderLocation(Shader, "lightIndex");
        lightPosLoc = Raylib.GetShaderLocation(Shader, "lightPosKind");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirRange");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColorCone");
        fogLoc = Raylib.GetShaderLocation(Shader, "fog");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        flatLightLoc = Raylib.GetShaderLocation(Shader, "flatLight");
        // The shadow map's sampler, texture1, is missing from these lookups because Raylib
        // resolves that name itself when it loads the shader.
        shadowLightLoc = Raylib.GetShaderLocation(Shader, "shadowLight");
        shadowMatrixLoc = Raylib.GetShaderLocation(Shader, "shadowMatrix");
        shadowInfoLoc = Raylib.GetShaderLocation(Shader, "shadowInfo");
        shadowLensLoc = Raylib.GetShaderLocation(Shader, "shadowLens");
    }

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; }

    /// <summary>False when the GL driver rejected the shader.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per-draw values: main colour, emission, texture placement (scale xy, offset zw), unlit.</summary>
    public void SetSurface(Vector4 color, Vector3 emission, Vector4 placement, bool unlit)
    {
        // Multiplies the texture and the vertex colour, so its alpha also scales the alpha that is
        // written out.
        Raylib.SetShaderValue(Shader, baseColorLoc, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, placementLoc, placement, ShaderUniformDataType.Vec4);
        // Sent as a float because the shader tests it against 0.5. It goes out with each call, so
        // an unlit panel does not leave the next surface unlit.
        Raylib.SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Per-view values: the eye, ambient light, lights and fog (see <see cref="LightSet"/>), or a flat light from above up to a height (0 for the scene's lights).</summary>
    public void SetView(Vector3 eye, LightSet lights, float flatLightHeight = 0f)
    {
        // x is the switch and y the height, so a height of 3 sends (1, 3), and zero or less sends
        // x = 0. It is sent for normal views too, since the flag of an earlier map view would
        // otherwise still be set.
        Raylib.SetShaderValue(Shader, flatLightLoc, new Vector2(flatLightHeight > 0f ? 1f : 0f, flatLightHeight), ShaderUniformDataType.Vec2);
        // The eye must be in Raylib space, like the light positions LightSet has converted,
        // although LightSet.Gather itself takes an engine-space eye. Highlights, fog distance and
        // the fading of shadows are measured from it.
        Raylib.SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, lights.Ambient, ShaderUniformDataType.Vec3);
        // Starts the view with all its lights chosen: with a Count of 3 the shader walks slots 0,
        // 1 and 2. Without this, the list from the previous view's last draw would still apply.
        SetLights(lights.AllIndices, lights.Count);
        // Only the slots in use are uploaded, and later ones keep values from earlier views. They
        // stay unread as long as the indices given to SetLights are below this set's Count. With
        // no lights there is nothing to send, and a lightCount of 0 keeps the shader's loop from
        // running.
        if (lights.Count > 0)
        {
            Raylib.SetShaderValueV(Shader, lightPosLoc, lights.PositionKind, ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(Shader, lightDirLoc, lights.DirectionRange, ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(Shader, lightColorLoc, lights.ColorCone, ShaderUniformDataType.Vec4, lights.Count);
        }
        Raylib.SetShaderValue(Shader, fogLoc, lights.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogColorLoc, lights.FogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>The view's shadow map: world to map and the map's sizes (see <see cref="ShadowMap"/>).</summary>
    public void SetShadowMap(Matrix4x4 worldToMap, Vector4 info, Vector4 lens)
    {
        // Must take world points in Raylib space to clip space: the shader divides by w and maps
        // -1..1 to 0..1 itself. Points outside the map, or behind a spot light, count as fully
        // lit.
        Raylib.SetShaderValueMatrix(Shader, shadowMatrixLoc, worldToMap);
        // x is a divisor in the shader, so it must not be zero; a map 1024 texels wide has 1/1024.
        // Shadows fade over the last fifth of the distance in w: with 40 they weaken from 32 and
        // are gone at 40.
        Raylib.SetShaderValue(Shader, shadowInfoLoc, info, ShaderUniformDataType.Vec4);
        // x above 0.5 selects the perspective depth formula, which turns stored depth back into
        // metres. With near 0.1 and far 10, depth 0 gives 0.1 and depth 1 gives 10. Otherwise
        // depth is just scaled by the z of info, and near and far go unread.
        Raylib.SetShaderValue(Shader, shadowLensLoc, lens, ShaderUniformDataType.Vec4);
    }

    /// <summary>Which of the view's lights the next draws take shadows from (-1 for none).</summary>
    public void SetShadowLight(int index)
    {
        // The skip holds only while this method is the sole writer of the uniform. The index is a
        // slot in the view's LightSet, as IndexOf returns it, and -1 matches no slot, so nothing
        // is shadowed. Naming a point light has no effect, because the shader samples the map for
        // directional and spot lights alone.
        if (index == shadowLight) return;
        shadowLight = index;
        Raylib.SetShaderValue(Shader, shadowLightLoc, index, ShaderUniformDataType.Int);
    }

    /// <summary>Which of the view's lights (indices into its <see cref="LightSet"/>) the next draws use.</summary>
    public void SetLights(int[] indices, int count)
    {
        // The count must not exceed MaxLights or the length of indices. Slots {0, 4, 7} with a
        // count of 3 make the shader visit just those three lights, and entries past the count are
        // ignored.
        Raylib.SetShaderValue(Shader, lightCountLoc, count, ShaderUniformDataType.Int);
        // With a count of 0 the old indices stay in place unread, and the draw gets ambient light
        // and its own emission.
        if (count > 0) Raylib.SetShaderValueV(Shader, lightIndexLoc, indices, ShaderUniformDataType.Int, count);
    }

    /// <summary>Frees the shader.</summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
