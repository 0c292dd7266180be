/*
 * Names touch gestures as distinct single-bit flags, so one value can hold several gestures at
 * once.
 */
namespace Microsoft.Xna.Framework.Input.Touch;

[Flags]
public enum GestureType
{
    None = 0,
    Tap = 1,
    DragComplete = 2,
    Flick = 4,
    FreeDrag = 8,
    Hold = 16,
    HorizontalDrag = 32,
    Pinch = 64,
    PinchComplete = 128,
    DoubleTap = 256,
    VerticalDrag = 512,
    Rotation = 1024,
}
