using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>A sphere shape: local centre and radius, scaled by the largest scale axis.</summary>
public class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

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
}
