/*
 * Adds rotation building, measuring and stepping in degrees to Quaternion, converting to radians
 * for the maths calls. RotateTowards sizes its step with Angle, and the shorter Euler and
 * LookRotation overloads forward to the full ones. Reading eulerAngles reverses Euler and passes
 * each angle through Wrap.
 */
namespace Overtown.Platform;

/// <summary>Rotation helpers in degrees. Euler angles apply z, then x, then y.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotation from Euler angles in degrees (z, then x, then y).</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 e) => Quaternion.Euler(e.X, e.Y, e.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            // A near-zero direction cannot be normalised, so it gives no rotation.
            if (forward.LengthSquared() < 1e-12f)
            {
                return Quaternion.Identity;
            }
            var z = Vector3.Normalize(forward);
            var x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-12f)
            {
                // Looking straight along up: pick any perpendicular right vector.
                x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
            }
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            // The axes go in as rows because System.Numerics matrices transform row vectors.
            var m = new Matrix4x4(
                x.X, x.Y, x.Z, 0f,
                y.X, y.Y, y.Z, 0f,
                z.X, z.Y, z.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, hence the absolute value; the cap stops rounding
            // above 1 from making Acos return NaN.
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            var angle = Quaternion.Angle(from, to);
            // Angle reports gaps below about 0.16 degrees as 0, so this snaps to the target and
            // avoids dividing by zero.
            if (angle <= 0f)
            {
                return to;
            }
            // With 90 degrees to go and a limit of 30, this moves a third of the way; the cap at 1
            // prevents overshoot.
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var f = Vector3.Normalize(from);
            var t = Vector3.Normalize(to);
            var d = Vector3.Dot(f, t);
            if (d > 0.999999f)
            {
                return Quaternion.Identity;
            }
            if (d < -0.999999f)
            {
                // Opposite vectors have no unique turning axis, so any perpendicular one serves; Y
                // replaces X when f lies along X.
                var axis = Vector3.Cross(Vector3.UnitX, f);
                if (axis.LengthSquared() < 1e-6f)
                {
                    axis = Vector3.Cross(Vector3.UnitY, f);
                }
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var c = Vector3.Cross(f, t);
            // Normalising (cross, 1 + dot) halves the angle without trigonometry: at 90 degrees
            // the cross has length 1 and w is 1, giving 0.707 each.
            return Quaternion.Normalize(new Quaternion(c, 1f + d));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Applies the rotation to a vector.</summary>
        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);

        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public Vector3 eulerAngles
        {
            get
            {
                var f = Vector3.Transform(Vector3.UnitZ, q);
                var u = Vector3.Transform(Vector3.UnitY, q);
                var r = Vector3.Transform(Vector3.UnitX, q);
                var sx = Math.Clamp(-f.Y, -1f, 1f);
                var x = MathF.Asin(sx);
                float y;
                float z;
                // Near a pitch of 90 degrees up or down, yaw and roll turn about the same axis, so
                // roll is set to 0 and yaw carries the whole turn.
                if (MathF.Abs(sx) < 0.99999f)
                {
                    y = MathF.Atan2(f.X, f.Z);
                    z = MathF.Atan2(r.Y, u.Y);
                }
                else
                {
                    z = 0f;
                    y = MathF.Atan2(-r.Z, r.X);
                }
                return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
            }
        }
    }

    private static float Wrap(float deg)
    {
        var w = deg % 360f;
        if (w < 0f)
        {
            w += 360f;
        }
        // Adding 360 to a tiny negative can round to 360 itself, so values this close become 0;
        // -90 gives 270.
        return w >= 359.9999f ? 0f : w;
    }
}
