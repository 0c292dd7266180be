using System.Numerics;

namespace VK.Host;

/// <summary>Raw input as the platform reports it at the start of a frame; filled in place.</summary>
public sealed class HostInputState
{
    public HostInputState()
    {
        KeysHeld = new bool[(int)HostKey.Count];
        TypedChars = new char[MAX_TYPED_CHARS];
        PointerEvents = new HostPointerEvent[MAX_POINTER_EVENTS];
    }

    /// <summary>Characters kept per frame; more typed within one frame are dropped.</summary>
    public const int MAX_TYPED_CHARS = 64;

    /// <summary>Presses and releases kept per frame; more within one frame are dropped (the held state still tells the end).</summary>
    public const int MAX_POINTER_EVENTS = 32;

    /// <summary>Pointer position in pixels from the window's top-left corner, y down (as window systems report it).</summary>
    public Vector2 PointerTopLeft { get; set; }

    /// <summary>The primary mouse button or first touch is held.</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>Indexed by <see cref="HostKey"/>.</summary>
    public bool[] KeysHeld { get; }

    /// <summary>The characters typed since the previous frame, in order; the first <see cref="TypedCount"/> count.</summary>
    public char[] TypedChars { get; }

    public int TypedCount { get; set; }

    /// <summary>
    /// The presses and releases of the primary button since the previous poll, in order, from a platform that hears
    /// them as events; the first <see cref="PointerEventCount"/> count. A platform that only reads the button's state
    /// once a frame reports none and sets <see cref="PrimaryHeld"/> alone.
    /// </summary>
    public HostPointerEvent[] PointerEvents { get; }

    public int PointerEventCount { get; set; }

    /// <summary>Appends a press or release; false when this poll's buffer is full.</summary>
    public bool AddPointerEvent(HostPointerEvent pointerEvent)
    {
        if (PointerEventCount >= PointerEvents.Length)
        {
            return false;
        }

        PointerEvents[PointerEventCount++] = pointerEvent;
        return true;
    }

    /// <summary>Appends a typed character; false when this frame's buffer is full.</summary>
    public bool AddTypedChar(char ch)
    {
        if (TypedCount >= TypedChars.Length)
        {
            return false;
        }

        TypedChars[TypedCount++] = ch;
        return true;
    }

    public void CopyTo(HostInputState other)
    {
        other.TypedCount = Math.Clamp(TypedCount, 0, MAX_TYPED_CHARS);
        TypedChars.AsSpan(0, other.TypedCount).CopyTo(other.TypedChars);
        other.PointerTopLeft = PointerTopLeft;
        other.PrimaryHeld = PrimaryHeld;
        KeysHeld.AsSpan().CopyTo(other.KeysHeld);
    }
}
