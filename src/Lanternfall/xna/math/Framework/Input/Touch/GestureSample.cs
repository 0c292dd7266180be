/*
 * Carries one gesture as a value whose fields are set together by the constructor and then only
 * read through getters.
 */
namespace Microsoft.Xna.Framework.Input.Touch;

/// <summary>One recognised gesture: its kind, when it happened, and up to two touch points with their movement.</summary>
public struct GestureSample
{
    private GestureType _gestureType;
    private TimeSpan _timestamp;
    private Vector2 _position;
    private Vector2 _position2;
    private Vector2 _delta;
    private Vector2 _delta2;

    /// <summary>
    /// Arguments are stored unchecked, and both positions come before both deltas. All four are
    /// Vector2, so the compiler will not notice if they are swapped.
    /// </summary>
    public GestureSample(GestureType gestureType, TimeSpan timestamp, Vector2 position, Vector2 position2, Vector2 delta, Vector2 delta2)
    {
        _gestureType = gestureType;
        _timestamp = timestamp;
        _position = position;
        _position2 = position2;
        _delta = delta;
        _delta2 = delta2;
    }

    public readonly GestureType GestureType => _gestureType;

    public readonly TimeSpan Timestamp => _timestamp;

    public readonly Vector2 Position => _position;

    public readonly Vector2 Position2 => _position2;

    public readonly Vector2 Delta => _delta;

    public readonly Vector2 Delta2 => _delta2;
}
