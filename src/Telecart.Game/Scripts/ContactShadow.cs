using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Game.Scripts;

/// <summary>
/// A soft dark blot on whatever its object stands over (floor, ramp, shelf board), so
/// characters, the cart and items sit on the floor instead of floating. It fades as the object
/// rises and is left out far from the camera, where it would be too small to see.
/// </summary>
public class ContactShadow : Behaviour
{
    public float radius = 0.4f;
    /// <summary>Height above the surface at which the blot has faded away.</summary>
    public float fadeHeight = 2.5f;
    public float strength = 0.7f;

    private const float ProbeAbove = 0.3f;
    private const float ProbeDepth = 6f;
    private const float DrawnWithin = 22f;

    private GameObject? blot;
    private Material? paint;
    private int surfaces;

    protected override void Start()
    {
        surfaces = LayerMask.GetMask("Ground", "Ramp", "Obstacles", "Drawer");
        paint = new Material("ContactShadow") { color = new Color(0f, 0f, 0f, strength), mainTexture = Blot() };
        blot = new GameObject(name + "Shadow");
        blot.AddComponent<MeshFilter>().sharedMesh = Disc();
        blot.AddComponent<MeshRenderer>().sharedMaterial = paint;
        blot.layer = LayerMask.NameToLayer("Ignore Raycast");
        blot.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!blot.IsAlive()) return;
        Vector3 p = transform.position;
        Camera? cam = Camera.main;
        bool near = cam.IsAlive() && (cam.transform.position - p).sqrMagnitude < DrawnWithin * DrawnWithin;
        if (!near || !Physics.Raycast(p + Vector3.up * ProbeAbove, Vector3.down, out RaycastHit hit, ProbeDepth, surfaces, QueryTriggerInteraction.Ignore))
        {
            blot.SetActive(false);
            return;
        }
        // A surface above the object (a drawer's carcass over the item in it) is not under it.
        if (hit.point.y > p.y + 0.02f)
        {
            blot.SetActive(false);
            return;
        }
        float height = p.y - hit.point.y;
        float fade = 1f - Mathf.Clamp01(height / fadeHeight);
        if (fade <= 0.02f)
        {
            blot.SetActive(false);
            return;
        }
        blot.SetActive(true);
        blot.transform.position = hit.point + Vector3.up * 0.012f;
        blot.transform.rotation = Quaternion.identity;
        float size = radius * 2f * (1f + 0.3f * (1f - fade));
        blot.transform.localScale = new Vector3(size, 1f, size);
        paint!.color = new Color(0f, 0f, 0f, strength * fade);
    }

    protected override void OnDisable()
    {
        if (blot.IsAlive()) blot.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (blot.IsAlive()) Destroy(blot);
    }

    private sealed class Cache
    {
        public Texture2D? texture;
        public Mesh? disc;
    }

    // A flat round disc one metre across, facing up.
    private static Mesh Disc()
    {
        Cache c = EngineRuntime.Current.GetService(() => new Cache());
        if (c.disc.IsAlive()) return c.disc;
        var b = new MeshBuilder();
        b.AddDisc(0f, 0.5f, 20, up: true);
        c.disc = b.Build("ShadowDisc");
        return c.disc;
    }

    // A round blot, dark in the middle and soft to the edge (the disc maps it whole).
    private static Texture2D Blot()
    {
        Cache c = EngineRuntime.Current.GetService(() => new Cache());
        if (c.texture.IsAlive()) return c.texture;
        const int size = 32;
        var t = new Texture2D(size, size) { name = "ContactShadow", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - r);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        c.texture = t;
        return t;
    }
}
