/*
 * Holds assertions that pass within an inclusive tolerance and otherwise show both values. A NaN
 * difference fails, since it compares false. The rotation check expects unit quaternions, where
 * its default tolerance allows roughly 1.6 degrees.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests;

/// <summary>Tolerant assertions for the geometry, camera, animation and audio tests.</summary>
internal static class Near
{
    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Bounds the straight-line distance, so errors on several axes add up.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The default tolerance is ten times wider than in the other overloads.
    /// </summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and −q count as the same).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Channels are checked one by one, so all four may be off by the full tolerance, unlike
    /// Color's == operator, which sums squared differences.
    /// </summary>
    public static void Equal(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(
            MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"expected {expected}, got {actual}");
}
