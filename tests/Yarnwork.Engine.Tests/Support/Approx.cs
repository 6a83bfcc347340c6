/*
 * Compares vectors and rotations within a tolerance and fails the running test with both values in
 * the message, for results whose floating-point error rules out exact equality.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests;

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}");
    }

    /// <summary>Rotations equal up to sign (q and -q are the same rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot of two unit quaternions is the cosine of half the angle between them, so the
        // default 1e-4 accepts rotations up to about 1.6 degrees apart.
        if (MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) < 1f - tolerance)
            Assert.Fail($"Expected rotation {expected}, got {actual}");
    }
}
