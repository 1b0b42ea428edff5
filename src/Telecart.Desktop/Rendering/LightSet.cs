using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// The lights of one view in shader form (Raylib space): directional lights first, then the
/// point and spot lights nearest the eye, at most <see cref="LitShader.MaxLights"/>.
/// </summary>
public sealed class LightSet
{
    private readonly List<Light> picked = new();
    private readonly Comparison<Light> byPriority;
    private Vector3 sortEye;

    /// <summary>An empty set.</summary>
    public LightSet() => byPriority = (a, b) => Priority(a, sortEye).CompareTo(Priority(b, sortEye));

    /// <summary>Per light: position and kind (0 directional, 1 point, 2 spot).</summary>
    public NVector4[] PositionKind { get; } = new NVector4[LitShader.MaxLights];
    /// <summary>Per light: direction the light travels and range.</summary>
    public NVector4[] DirectionRange { get; } = new NVector4[LitShader.MaxLights];
    /// <summary>Per light: colour times intensity and the cosine of the cone's half angle.</summary>
    public NVector4[] ColorCone { get; } = new NVector4[LitShader.MaxLights];

    /// <summary>0, 1, 2, ...: every light of the view.</summary>
    public int[] AllIndices { get; } = Enumerable.Range(0, LitShader.MaxLights).ToArray();

    /// <summary>Lights in use.</summary>
    public int Count { get; private set; }
    /// <summary>Ambient light.</summary>
    public NVector3 Ambient { get; private set; }
    /// <summary>Fog on (x), start (y) and end (z) distance.</summary>
    public NVector4 Fog { get; private set; }
    /// <summary>Fog colour.</summary>
    public NVector3 FogColor { get; private set; }

    /// <summary>Gathers the live lights seen from an engine-space eye.</summary>
    public void Gather(IReadOnlyList<Light> lights, RenderSettingsData settings, Vector3 eye)
    {
        picked.Clear();
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].isActiveAndEnabled && lights[i].intensity > 0f) picked.Add(lights[i]);
        sortEye = eye;
        picked.Sort(byPriority);
        Count = Math.Min(picked.Count, LitShader.MaxLights);
        for (int i = 0; i < Count; i++)
        {
            Light l = picked[i];
            NVector3 p = SpaceConversion.Point(l.transform.position);
            NVector3 d = SpaceConversion.Point(l.transform.forward);
            float kind = l.type switch { LightType.Directional => 0f, LightType.Point => 1f, _ => 2f };
            float cone = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            PositionKind[i] = new NVector4(p, kind);
            DirectionRange[i] = new NVector4(d, MathF.Max(l.range, 0.01f));
            ColorCone[i] = new NVector4(l.color.r * l.intensity, l.color.g * l.intensity, l.color.b * l.intensity, cone);
        }
        Ambient = new NVector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b);
        Fog = new NVector4(settings.fog ? 1f : 0f, settings.fogStartDistance, settings.fogEndDistance, 0f);
        FogColor = new NVector3(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b);
    }

    /// <summary>Where a light stands in the set, or -1 when it is not in it.</summary>
    public int IndexOf(Light light)
    {
        for (int i = 0; i < Count; i++) if (ReferenceEquals(picked[i], light)) return i;
        return -1;
    }

    /// <summary>
    /// The lights that can reach a world box: every directional light, and point and spot lights
    /// whose range touches the box's bounding sphere (a spot also only when the sphere meets its cone).
    /// Writes their indices and returns how many.
    /// </summary>
    public int Reaching(Bounds box, int[] into)
    {
        int n = 0;
        float radius = box.extents.magnitude;
        for (int i = 0; i < Count && n < into.Length; i++)
        {
            Light l = picked[i];
            if (l.type != LightType.Directional)
            {
                Vector3 toBox = box.center - l.transform.position;
                float dist = toBox.magnitude;
                if (dist - radius >= l.range) continue;
                if (l.type == LightType.Spot && dist > radius)
                {
                    // Angle between the axis and the box centre, less the angle the sphere covers.
                    float off = Vector3.Angle(l.transform.forward, toBox) - MathF.Asin(Math.Clamp(radius / dist, 0f, 1f)) * Mathf.Rad2Deg;
                    if (off > l.spotAngle * 0.5f) continue;
                }
            }
            into[n++] = i;
        }
        return n;
    }

    /// <summary>
    /// At most max of the lights that reach a box: every directional light (they light the whole
    /// scene alike, so a part without one would stand out), then the lamps strongest at its centre
    /// as their fall-off leaves them there. A small part takes nearly all its light from a few.
    /// </summary>
    public int Strongest(Bounds box, int[] into, int max)
    {
        int n = Reaching(box, into);
        if (n <= max) return n;
        for (int i = 0; i < n; i++) strength[i] = Strength(picked[into[i]], box.center);
        // A partial selection sort: the few strongest to the front.
        for (int k = 0; k < max; k++)
        {
            int best = k;
            for (int i = k + 1; i < n; i++) if (strength[i] > strength[best]) best = i;
            (into[k], into[best]) = (into[best], into[k]);
            (strength[k], strength[best]) = (strength[best], strength[k]);
        }
        return max;
    }

    private readonly float[] strength = new float[LitShader.MaxLights];

    private static float Strength(Light l, Vector3 at)
    {
        if (l.type == LightType.Directional) return float.PositiveInfinity;
        float x = Math.Clamp(Vector3.Distance(l.transform.position, at) / MathF.Max(l.range, 0.01f), 0f, 1f);
        return l.intensity * (1f - x * x) * (1f - x * x);
    }

    // Directional lights reach everything; the others matter by how near they are to the eye.
    private static float Priority(Light l, Vector3 eye) =>
        l.type == LightType.Directional ? float.MinValue : Vector3.Distance(l.transform.position, eye) - l.range;
}
