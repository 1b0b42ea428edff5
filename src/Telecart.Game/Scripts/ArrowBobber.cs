namespace Telecart.Game.Scripts;

/// <summary>Bobs an object up and down around where it started.</summary>
public class ArrowBobber : Behaviour
{
    public float amplitude = 0.25f;
    public float frequency = 1f;
    private Vector3 startPos;

    protected override void Start()
    {
        startPos = transform.position;
    }

    protected override void Update()
    {
        transform.position = startPos + new Vector3(0f, amplitude * MathF.Sin(Time.time * frequency), 0f);
    }
}
