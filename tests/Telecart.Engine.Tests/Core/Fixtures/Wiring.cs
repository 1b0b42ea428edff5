using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>Plain data copied deeply with a template.</summary>
[Serializable]
public sealed class Tuning
{
    public float speed;
    public List<int> steps = new();
}

/// <summary>A plain struct copied with a template; its reference is remapped like any other.</summary>
[Serializable]
public struct Waypoint
{
    public Transform? point;
    public float wait;
}

/// <summary>A component with every kind of editable field a template copy must handle.</summary>
internal sealed class Wiring : Behaviour
{
    public static readonly List<string> SeenInAwake = new();

    public Transform? inside;
    public GameObject? insideObject;
    public Probe? insideComponent;
    public GameObject? outside;
    public List<GameObject> children = new();
    public Transform[] childArray = [];
    public Tuning tuning = new();
    public List<Waypoint> route = new();
    public Action? callback;
    [SerializeField] private int secret;
    private int notEditable;
    [NonSerialized] public int skipped;

    public int Secret { get => secret; set => secret = value; }
    public int NotEditable { get => notEditable; set => notEditable = value; }

    protected internal override void Awake() =>
        SeenInAwake.Add($"{name}: {insideObject?.name} {children.Count} {tuning.speed} {secret}");
}
