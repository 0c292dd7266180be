/*
 * Decides whether two numbers, vectors, quaternions, rectangles or thicknesses count as the same
 * value. By-value overloads forward to the ref ones, which compare component by component through
 * the scalar overloads; the Vector2 and Point pair without a tolerance does its own subtraction.
 * Each component has to pass by itself, so the result is neither a distance nor an angle test. A
 * NaN component makes any comparison false, even against itself.
 */
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// The tolerant comparisons that setters use to ignore non-changes. The plain forms allow an absolute
/// difference below half the machine epsilon (2^-24 for float), which for pixel-sized values is exact
/// equality; the tolerance forms compare strictly against the tolerance given, with no exact-equality shortcut.
/// </summary>
public static class EqualHelper
{
    /// <summary>
    /// Taken from CompareUtil, so both classes work with the same limits.
    /// </summary>
    public static readonly float g_floatMachineEpsilon = CompareUtil.g_floatMachineEpsilon;
    public static readonly double g_doubleMachineEpsilon = CompareUtil.g_doubleMachineEpsilon;

    /// <summary>
    /// The == test is what makes equal infinities match: ∞ - ∞ is NaN, which is not below any
    /// limit.
    /// </summary>
    public static bool IsEqual(float lhs, float rhs) => lhs == rhs || MathF.Abs(lhs - rhs) < g_floatMachineEpsilon;

    /// <summary>
    /// A call that mixes a float and a double also lands here, because the float widens, and is
    /// then held to the double limit.
    /// </summary>
    public static bool IsEqual(double lhs, double rhs) => lhs == rhs || Math.Abs(lhs - rhs) < g_doubleMachineEpsilon;

    /// <summary>Strictly below <paramref name="tolerance"/>: IsEqual(x, x, 0) is false.</summary>
    public static bool IsEqual(float lhs, float rhs, float tolerance) => MathF.Abs(lhs - rhs) < tolerance;

    public static bool IsEqual(Vector2 lhs, Vector2 rhs) => IsEqual(ref lhs, ref rhs);

    /// <summary>
    /// The ref parameters only avoid copying the structs; neither argument is written.
    /// </summary>
    public static bool IsEqual(ref Vector2 lhs, ref Vector2 rhs) =>
        IsEqual(lhs.X, rhs.X) && IsEqual(lhs.Y, rhs.Y);

    public static bool IsEqual(Vector2 lhs, Vector2 rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    /// <summary>
    /// With tolerance 1, (0, 0) and (0.9, 0.9) are equal although they lie about 1.27 apart, since
    /// each axis differs by only 0.9.
    /// </summary>
    public static bool IsEqual(ref Vector2 lhs, ref Vector2 rhs, float tolerance) =>
        IsEqual(lhs.X, rhs.X, tolerance) && IsEqual(lhs.Y, rhs.Y, tolerance);

    public static bool IsEqual(Vector3 lhs, Vector3 rhs) => IsEqual(ref lhs, ref rhs);

    public static bool IsEqual(ref Vector3 lhs, ref Vector3 rhs) =>
        IsEqual(lhs.X, rhs.X) && IsEqual(lhs.Y, rhs.Y) && IsEqual(lhs.Z, rhs.Z);

    public static bool IsEqual(Vector3 lhs, Vector3 rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    /// <summary>
    /// Two vectors sharing an infinite component are unequal here, whatever the tolerance, because
    /// the difference is NaN; the form without a tolerance accepts them.
    /// </summary>
    public static bool IsEqual(ref Vector3 lhs, ref Vector3 rhs, float tolerance) =>
        IsEqual(lhs.X, rhs.X, tolerance) && IsEqual(lhs.Y, rhs.Y, tolerance) && IsEqual(lhs.Z, rhs.Z, tolerance);

    public static bool IsEqual(Vector4 lhs, Vector4 rhs) => IsEqual(ref lhs, ref rhs);

    public static bool IsEqual(ref Vector4 lhs, ref Vector4 rhs) =>
        IsEqual(lhs.X, rhs.X) && IsEqual(lhs.Y, rhs.Y) && IsEqual(lhs.Z, rhs.Z) && IsEqual(lhs.W, rhs.W);

    public static bool IsEqual(Vector4 lhs, Vector4 rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    public static bool IsEqual(ref Vector4 lhs, ref Vector4 rhs, float tolerance) =>
        IsEqual(lhs.X, rhs.X, tolerance) && IsEqual(lhs.Y, rhs.Y, tolerance) && IsEqual(lhs.Z, rhs.Z, tolerance) && IsEqual(lhs.W, rhs.W, tolerance);

    public static bool IsEqual(Quaternion lhs, Quaternion rhs) => IsEqual(ref lhs, ref rhs);

    /// <summary>
    /// Compares the stored components, not the rotation: q and -q turn a vector the same way but
    /// are unequal here.
    /// </summary>
    public static bool IsEqual(ref Quaternion lhs, ref Quaternion rhs) =>
        IsEqual(lhs.X, rhs.X) && IsEqual(lhs.Y, rhs.Y) && IsEqual(lhs.Z, rhs.Z) && IsEqual(lhs.W, rhs.W);

    public static bool IsEqual(Quaternion lhs, Quaternion rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    public static bool IsEqual(ref Quaternion lhs, ref Quaternion rhs, float tolerance) =>
        IsEqual(lhs.X, rhs.X, tolerance) && IsEqual(lhs.Y, rhs.Y, tolerance) && IsEqual(lhs.Z, rhs.Z, tolerance) && IsEqual(lhs.W, rhs.W, tolerance);

    public static bool IsEqual(Rect lhs, Rect rhs) => IsEqual(ref lhs, ref rhs);

    /// <summary>
    /// An unbounded Width or Height equals itself, thanks to the scalar overload's == test.
    /// </summary>
    public static bool IsEqual(ref Rect lhs, ref Rect rhs) =>
        IsEqual(lhs.X, rhs.X) && IsEqual(lhs.Y, rhs.Y) && IsEqual(lhs.Width, rhs.Width) && IsEqual(lhs.Height, rhs.Height);

    public static bool IsEqual(Rect lhs, Rect rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    /// <summary>
    /// Position and size are checked separately, so errors can add up at the far edge: with
    /// tolerance 0.5, X and Width each off by 0.4 still pass while X + Width differs by 0.8.
    /// </summary>
    public static bool IsEqual(ref Rect lhs, ref Rect rhs, float tolerance) =>
        IsEqual(lhs.X, rhs.X, tolerance) && IsEqual(lhs.Y, rhs.Y, tolerance) && IsEqual(lhs.Width, rhs.Width, tolerance) && IsEqual(lhs.Height, rhs.Height, tolerance);

    public static bool IsEqual(Thickness lhs, Thickness rhs) => IsEqual(ref lhs, ref rhs);

    /// <summary>
    /// Compares side by side, not by total: left 1 with right 3 differs from left 2 with right 2,
    /// though both add up to 4.
    /// </summary>
    public static bool IsEqual(ref Thickness lhs, ref Thickness rhs) =>
        IsEqual(lhs.Left, rhs.Left) && IsEqual(lhs.Top, rhs.Top) && IsEqual(lhs.Right, rhs.Right) && IsEqual(lhs.Bottom, rhs.Bottom);

    public static bool IsEqual(Thickness lhs, Thickness rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    public static bool IsEqual(ref Thickness lhs, ref Thickness rhs, float tolerance) =>
        IsEqual(lhs.Left, rhs.Left, tolerance) && IsEqual(lhs.Top, rhs.Top, tolerance) && IsEqual(lhs.Right, rhs.Right, tolerance) && IsEqual(lhs.Bottom, rhs.Bottom, tolerance);

    /// <summary>The integers taken as floats; no exact-equality shortcut.</summary>
    public static bool IsEqual(Vector2 lhs, Point rhs) => IsEqual(ref lhs, ref rhs);

    /// <summary>
    /// The integer becomes a float before the subtraction, so beyond 2^24 neighbouring values can
    /// merge: 16777217 rounds to 16777216 and equals that float. Infinity needs no special case, as
    /// a Point component is finite.
    /// </summary>
    public static bool IsEqual(ref Vector2 lhs, ref Point rhs) =>
        MathF.Abs(lhs.X - rhs.X) < g_floatMachineEpsilon && MathF.Abs(lhs.Y - rhs.Y) < g_floatMachineEpsilon;

    /// <summary>
    /// Swaps the arguments to reuse the Vector2-first overload; the absolute difference makes the
    /// order irrelevant.
    /// </summary>
    public static bool IsEqual(Point lhs, Vector2 rhs) => IsEqual(ref rhs, ref lhs);

    public static bool IsEqual(ref Point lhs, ref Vector2 rhs) => IsEqual(ref rhs, ref lhs);

    public static bool IsEqual(Vector2 lhs, Point rhs, float tolerance) => IsEqual(ref lhs, ref rhs, tolerance);

    /// <summary>
    /// The Point components convert to float and go through the scalar tolerance test, so a
    /// difference exactly equal to the tolerance fails: 1.5 against 1 with 0.5 is false.
    /// </summary>
    public static bool IsEqual(ref Vector2 lhs, ref Point rhs, float tolerance) =>
        IsEqual(lhs.X, rhs.X, tolerance) && IsEqual(lhs.Y, rhs.Y, tolerance);

    public static bool IsEqual(Point lhs, Vector2 rhs, float tolerance) => IsEqual(ref rhs, ref lhs, tolerance);

    /// <summary>
    /// The swap selects the overload that takes the Vector2 first, so this call does not recurse
    /// into itself.
    /// </summary>
    public static bool IsEqual(ref Point lhs, ref Vector2 rhs, float tolerance) => IsEqual(ref rhs, ref lhs, tolerance);
}
