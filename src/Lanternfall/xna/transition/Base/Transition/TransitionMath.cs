using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Transition;

/// <summary>
/// The arithmetic a transition needs of its value type, as static members so that the shared transition cores
/// compile to plain float code per type, without boxing or virtual calls.
/// </summary>
internal interface ITransitionMath<T>
{
    /// <summary>Equal within the float tolerance, component by component.</summary>
    static abstract bool IsEqual(T a, T b);

    static abstract T Subtract(T a, T b);

    /// <summary><paramref name="from"/> + <paramref name="dist"/> x <paramref name="c"/>, component by component.</summary>
    static abstract T AddScaled(T from, T dist, float c);

    /// <summary>The value at curve factor <paramref name="c"/> between the two.</summary>
    static abstract T Interpolate(T from, T to, float c);
}

internal readonly struct FloatMath : ITransitionMath<float>
{
    public static bool IsEqual(float a, float b) => EqualHelper.IsEqual(a, b);

    public static float Subtract(float a, float b) => a - b;

    public static float AddScaled(float from, float dist, float c) => from + (dist * c);

    public static float Interpolate(float from, float to, float c) => from + ((to - from) * c);
}

internal readonly struct Vector2Math : ITransitionMath<Vector2>
{
    public static bool IsEqual(Vector2 a, Vector2 b) => EqualHelper.IsEqual(ref a, ref b);

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 AddScaled(Vector2 from, Vector2 dist, float c) => new(from.X + (dist.X * c), from.Y + (dist.Y * c));

    public static Vector2 Interpolate(Vector2 from, Vector2 to, float c) => AddScaled(from, to - from, c);
}

internal readonly struct Vector3Math : ITransitionMath<Vector3>
{
    public static bool IsEqual(Vector3 a, Vector3 b) => EqualHelper.IsEqual(ref a, ref b);

    public static Vector3 Subtract(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3 AddScaled(Vector3 from, Vector3 dist, float c) => new(from.X + (dist.X * c), from.Y + (dist.Y * c), from.Z + (dist.Z * c));

    public static Vector3 Interpolate(Vector3 from, Vector3 to, float c) => AddScaled(from, Subtract(to, from), c);
}

internal readonly struct Vector4Math : ITransitionMath<Vector4>
{
    public static bool IsEqual(Vector4 a, Vector4 b) => EqualHelper.IsEqual(ref a, ref b);

    public static Vector4 Subtract(Vector4 a, Vector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Vector4 AddScaled(Vector4 from, Vector4 dist, float c) =>
        new(from.X + (dist.X * c), from.Y + (dist.Y * c), from.Z + (dist.Z * c), from.W + (dist.W * c));

    public static Vector4 Interpolate(Vector4 from, Vector4 to, float c) => AddScaled(from, Subtract(to, from), c);
}

/// <summary>Rotations interpolate spherically; the linear members serve only the shared shape.</summary>
internal readonly struct QuaternionMath : ITransitionMath<Quaternion>
{
    public static bool IsEqual(Quaternion a, Quaternion b) => EqualHelper.IsEqual(ref a, ref b);

    public static Quaternion Subtract(Quaternion a, Quaternion b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Quaternion AddScaled(Quaternion from, Quaternion dist, float c) =>
        new(from.X + (dist.X * c), from.Y + (dist.Y * c), from.Z + (dist.Z * c), from.W + (dist.W * c));

    public static Quaternion Interpolate(Quaternion from, Quaternion to, float c) => Quaternion.Slerp(from, to, c);
}
