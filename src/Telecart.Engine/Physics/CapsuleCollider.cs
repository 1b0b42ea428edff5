/*
 * Supplies a capsule along a chosen local axis, both as world bounds computed on each read and as
 * a Jitter shape in the host body's frame. The two paths repeat the same radius and height rules,
 * so a change to one must be made in the other. RememberSettings stores the values that
 * SettingsChanged later compares.
 */
using Jitter2.Collision.Shapes;
using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>A capsule shape: local centre, radius, total height and axis (0 x, 1 y, 2 z).</summary>
public class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    private Vector3 builtCenter;
    private float builtRadius, builtHeight;
    private int builtDirection;

    public override Bounds bounds
    {
        get
        {
            Vector3 s = transform.lossyScale;
            float r = radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
            // Height cannot drop below the two caps: radius 0.5 and height 2 under scale (2, 1, 1)
            // give r = 1 and h = 2, a sphere.
            float h = MathF.Max(height * MathF.Abs(s[Axis]), 2f * r);
            Vector3 axis = transform.rotation * AxisVector;
            Vector3 half = axis * (h * 0.5f - r);
            var ext = new Vector3(MathF.Abs(half.x) + r, MathF.Abs(half.y) + r, MathF.Abs(half.z) + r);
            return new Bounds(transform.TransformPoint(center), ext * 2f);
        }
    }

    /// <summary>
    /// Values other than 0 and 2 fall back to y, which keeps the index into the scale valid.
    /// </summary>
    private int Axis => direction is 0 or 2 ? direction : 1;

    private Vector3 AxisVector => Axis == 0 ? Vector3.right : Axis == 1 ? Vector3.up : Vector3.forward;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        Vector3 s = Abs(scale);
        float r = radius * MathF.Max(s.x, MathF.Max(s.y, s.z));
        float h = MathF.Max(height * s[Axis], 2f * r);
        // Jitter takes the length between the cap centres, so radius 0.5 and height 2 pass 1.
        var capsule = new CapsuleShape(Positive(r), MathF.Max(h - 2f * r, 0f));
        // Jitter's capsule runs along its local y axis.
        Quaternion turn = relRotation * Quaternion.FromToRotation(Vector3.up, AxisVector);
        // The offset turns by relRotation alone, because the centre is given in the collider's
        // axes, not the capsule's.
        into.Add(Place(capsule, relPosition + relRotation * Vector3.Scale(center, scale), turn));
    }

    internal override bool SettingsChanged() =>
        !builtCenter.Equals(center) || builtRadius != radius || builtHeight != height || builtDirection != direction;

    internal override void RememberSettings()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
        builtDirection = direction;
    }
}
