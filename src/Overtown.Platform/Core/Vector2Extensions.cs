/*
 * Adds lower-case constants and length members to Vector2; normalized gives zero for lengths of
 * 1e-5 or less, which avoids dividing by zero.
 */
namespace Overtown.Platform;

public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();

        public Vector2 normalized
        {
            get
            {
                var len = v.Length();
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
    }
}
