/*
 * Supplies a box in two forms: a world-space bounding box worked out from the transform on each
 * read, and a Jitter shape built in the host body's frame. SettingsChanged compares the public
 * fields with the copies taken by RememberSettings, so it keeps returning true after an edit until
 * those copies are refreshed.
 */
using Jitter2.Collision.Shapes;
using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>A box shape: local centre and size, scaled by the transform.</summary>
public class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.one;

    private Vector3 builtCenter, builtSize;

    public override Bounds bounds
    {
        get
        {
            Vector3 half = Vector3.Scale(size, transform.lossyScale) * 0.5f;
            Quaternion r = transform.rotation;
            Vector3 ax = r * new Vector3(half.x, 0, 0), ay = r * new Vector3(0, half.y, 0), az = r * new Vector3(0, 0, half.z);
            // Sums the absolute reach of the three rotated half edges per world axis: a 2×2×2 box
            // turned 45° about y reaches 0.707 + 0.707 = 1.414 along x.
            var ext = new Vector3(
                MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
                MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
                MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
            return new Bounds(transform.TransformPoint(center), ext * 2f);
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        Vector3 s = Abs(Vector3.Scale(size, scale));
        var box = new BoxShape(Positive(s.x), Positive(s.y), Positive(s.z));
        // The centre keeps the sign of the scale, so a mirrored object mirrors its offset, while
        // the size uses magnitudes only.
        into.Add(Place(box, relPosition + relRotation * Vector3.Scale(center, scale), relRotation));
    }

    internal override bool SettingsChanged() => !builtCenter.Equals(center) || !builtSize.Equals(size);

    internal override void RememberSettings() { builtCenter = center; builtSize = size; }
}
