using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>A capsule shape: local centre, radius, total height and axis (0 x, 1 y, 2 z).</summary>
public class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    public override Bounds bounds
    {
        get
        {
            Vector3 s = transform.lossyScale;
            float r = radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
            float h = MathF.Max(height * MathF.Abs(s[direction]), 2f * r);
            Vector3 axis = transform.rotation * (direction == 0 ? Vector3.right : direction == 1 ? Vector3.up : Vector3.forward);
            Vector3 half = axis * (h * 0.5f - r);
            var ext = new Vector3(MathF.Abs(half.x) + r, MathF.Abs(half.y) + r, MathF.Abs(half.z) + r);
            return new Bounds(transform.TransformPoint(center), ext * 2f);
        }
    }
}
