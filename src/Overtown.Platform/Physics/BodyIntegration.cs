/*
 * Advances a body's velocities first and derives the pose from the new ones, so this step's forces
 * already affect this step's movement. The result goes into the solved pose, measured from the
 * pose at the start of the step. The freeze helpers zero the locked axes, and ContactSolver runs
 * its pushes and velocity changes through the linear one too, so locks hold during contact
 * solving.
 */
namespace Overtown.Platform;

/// <summary>Moves a dynamic body on by one step before contacts: gravity, forces, drag, constraints.</summary>
internal static class BodyIntegration
{
    /// <summary>Integrates <paramref name="rb"/> into its solved pose; false when its velocity was not a number
    /// and it was stopped instead.</summary>
    internal static bool Integrate(Rigidbody rb, Vector3 gravity, float dt)
    {
        var inv = rb.inverseMass;
        var v = rb.velocity;
        var w = rb.angularVelocity;
        var finite = Rigidbody.IsFinite(v) && Rigidbody.IsFinite(w);
        if (!finite)
        {
            v = Vector3.Zero;
            w = Vector3.Zero;
        }
        if (rb.useGravity)
        {
            v += gravity * dt;
        }
        v += (rb.force * inv + rb.acceleration) * dt;
        // Clamped so strong drag stops the body instead of reversing it: drag 60 at dt 0.02 gives
        // 1 - 1.2 = -0.2, taken as 0.
        v *= Mathf.Clamp01(1f - rb.drag * dt);
        v = FreezeLinear(v, rb.constraints);

        w += (rb.torque * inv + rb.angularAcceleration) * dt;
        w *= Mathf.Clamp01(1f - rb.angularDrag * dt);
        w = FreezeAngular(w, rb.constraints);
        var wl = w.Length();
        if (wl > rb.maxAngularVelocity && wl > 0f)
        {
            // Shortens the spin to the limit but keeps its axis; a negative limit counts as 0.
            w *= MathF.Max(rb.maxAngularVelocity, 0f) / wl;
            wl = w.Length();
        }
        rb.force = rb.acceleration = rb.torque = rb.angularAcceleration = Vector3.Zero;
        rb.velocity = v;
        rb.angularVelocity = w;
        rb.solvedPosition = rb.stepStart + v * dt;
        // The threshold also keeps a zero spin from reaching the division by wl.
        rb.solvedRotation = wl * dt > 1e-7f
            ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / wl, wl * dt) * rb.stepStartRotation)
            : rb.stepStartRotation;
        return finite;
    }

    internal static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePosition) == 0)
        {
            return v;
        }
        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    internal static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotation) == 0)
        {
            return w;
        }
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }
}
