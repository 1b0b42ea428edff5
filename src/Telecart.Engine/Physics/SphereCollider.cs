/*
 * Describes a sphere that stays round under uneven scale, because the largest absolute scale axis
 * multiplies its radius. CreateShapes builds the Jitter shape by that rule, and bounds follows it
 * through worldRadius.
 */
using Jitter2.Collision.Shapes;
using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>A sphere shape: local centre and radius, scaled by the largest scale axis.</summary>
public class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private Vector3 builtCenter;
    private float builtRadius;

    /// <summary>Radius in world units.</summary>
    public float worldRadius
    {
        get
        {
            Vector3 s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        }
    }

    public override Bounds bounds => new(transform.TransformPoint(center), Vector3.one * (2f * worldRadius));

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the centre is still scaled per axis, sign
        // included.
        float r = radius * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        into.Add(Place(new SphereShape(Positive(r)), relPosition + relRotation * Vector3.Scale(center, scale), Quaternion.identity));
    }

    /// <summary>
    /// The public fields can change without notice, so they are compared with the values
    /// RememberSettings last stored.
    /// </summary>
    internal override bool SettingsChanged() => !builtCenter.Equals(center) || builtRadius != radius;

    internal override void RememberSettings() { builtCenter = center; builtRadius = radius; }
}
