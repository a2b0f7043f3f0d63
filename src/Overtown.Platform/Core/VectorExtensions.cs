
/*
 * Adds static helpers and instance members to Vector3 through two extension blocks, so callers use
 * them as if the type declared them. Values go in and results come out, except in SmoothDamp,
 * which also updates the caller's velocity. Helpers that divide by a length test it first and fall
 * back to a plain result for degenerate input.
 */
namespace Overtown.Platform;

/// <summary>The vector vocabulary of the component model, on top of System.Numerics.</summary>
/// <remarks>The world is left-handed in the usual engine way: +x right, +y up, +z forward.
/// Euler angles are degrees, applied z, then x, then y.</remarks>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            var d = target - current;
            var len = d.Length();
            // Returning the target itself prevents overshoot: from x 0 to x 10, a maxDelta of 3
            // gives 3 and one of 12 gives 10.
            if (len <= maxDelta || len < 1e-9f)
            {
                return target;
            }
            return current + d / len * maxDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 v, float max)
        {
            var len = v.Length();
            // The test against 0 matters only for a negative max, where a zero vector would
            // otherwise be divided by its length.
            return len > max && len > 0f ? v / len * max : v;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
        {
            var n2 = normal.LengthSquared();
            // Dividing by the squared length lets normal have other lengths than 1: (1, 2, 3)
            // against (0, 2, 0) loses (0, 2, 0) and leaves (1, 0, 3).
            return n2 < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
        }

        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            var n2 = onNormal.LengthSquared();
            return n2 < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / n2);
        }

        /// <summary>Unsigned angle in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f)
            {
                return 0f;
            }
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN.
            var dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Signed angle in degrees around an axis.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var a = Vector3.Angle(from, to);
            // Turning from +z to +x around +y gives 90, the reverse -90. A sign of 0, as for
            // opposite vectors, keeps the angle positive.
            var s = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            return s < 0 ? -a : a;
        }

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
        {
            var vx = velocity.X;
            var vy = velocity.Y;
            var vz = velocity.Z;
            // Axes are damped independently; pass the same velocity variable on each call, since
            // it carries the motion from one to the next.
            var r = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return r;
        }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        public Vector3 normalized
        {
            get
            {
                var len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }

        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;

        public Vector3 WithY(float y) => new(v.X, y, v.Z);
        public Vector3 Flat() => new(v.X, 0f, v.Z);
    }
}
