using System.Numerics;

namespace VK.Host;

/// <summary>
/// Input of the current frame: the pointer (mouse or first touch), the keyboard and typed text. Escape is the back key.
/// Presses and releases of the button that the platform hears as events are handed out one a frame, in order, each
/// held until a physics step has run with it, so that a click whose press and release fall between two frames still
/// shows as a frame held and a frame released, to the frame's callbacks and to the physics steps' alike.
/// </summary>
public sealed class HostInput
{
    /// <summary>Presses and releases waiting for their frame; more are dropped, and the button's state then catches up.</summary>
    public const int MAX_PENDING_POINTER_EVENTS = 64;

    private readonly HostInputState m_current = new();
    private readonly HostInputState m_previous = new();
    private readonly HostPointerEvent[] m_pending = new HostPointerEvent[MAX_PENDING_POINTER_EVENTS];
    private int m_pendingStart;
    private int m_pendingCount;
    private bool m_bHandedOut;
    private HostPointerEvent m_handedOut;
    private bool m_bSeenByStep = true;
    private HostScreen? m_screen;

    /// <summary>Pointer position in pixels of the screen (the picture, which may lie within bars), origin at its bottom left.</summary>
    public Vector2 MousePosition => m_screen?.FromWindow(m_current.PointerTopLeft) ?? m_current.PointerTopLeft;

    /// <summary>The primary button (or first touch) is held.</summary>
    public bool MouseButton => m_current.PrimaryHeld;

    /// <summary>The primary button went down this frame.</summary>
    public bool MouseButtonDown => m_current.PrimaryHeld && !m_previous.PrimaryHeld;

    /// <summary>The back key (Escape) is held.</summary>
    public bool BackKey => GetKey(HostKey.Escape);

    /// <summary>The characters typed since the previous frame, in order (empty while an overlay covers the app).</summary>
    public ReadOnlySpan<char> TypedChars => m_current.TypedChars.AsSpan(0, Math.Clamp(m_current.TypedCount, 0, HostInputState.MAX_TYPED_CHARS));

    /// <summary>The window has the keyboard focus.</summary>
    public bool WindowFocused { get; private set; } = true;

    public bool GetKey(HostKey key) => (uint)key < (uint)HostKey.Count && m_current.KeysHeld[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(HostKey key) => GetKey(key) && !m_previous.KeysHeld[(int)key];

    /// <summary>Keeps this frame's state as the previous one and hands out the state the platform fills next.</summary>
    internal HostInputState SYS_BeginFrame()
    {
        m_current.CopyTo(m_previous);
        m_current.PointerEventCount = 0;
        return m_current;
    }

    /// <summary>
    /// After the platform's poll: queues the presses and releases it heard and, once the one handed out last has been
    /// seen by a physics step, hands out the next as this frame's button, at the pointer's place when it happened.
    /// Without a press or release waiting the platform's own reading of the button stands.
    /// </summary>
    internal void SYS_TakePointerEvents()
    {
        HostInputState state = m_current;
        int count = Math.Clamp(state.PointerEventCount, 0, HostInputState.MAX_POINTER_EVENTS);
        for (int i = 0; i < count && m_pendingCount < m_pending.Length; i++)
        {
            m_pending[(m_pendingStart + m_pendingCount) % m_pending.Length] = state.PointerEvents[i];
            m_pendingCount++;
        }

        state.PointerEventCount = 0;
        if (m_pendingCount == 0 || !m_bSeenByStep)
        {
            // While one waits for a step, the button stays as it was handed out, where it was handed out.
            if (m_bHandedOut && (m_pendingCount > 0 || !m_bSeenByStep))
            {
                state.PrimaryHeld = m_handedOut.Down;
                state.PointerTopLeft = m_handedOut.PointerTopLeft;
            }
            else
            {
                m_bHandedOut = false;
            }

            return;
        }

        m_handedOut = m_pending[m_pendingStart];
        m_pendingStart = (m_pendingStart + 1) % m_pending.Length;
        m_pendingCount--;
        state.PrimaryHeld = m_handedOut.Down;
        state.PointerTopLeft = m_handedOut.PointerTopLeft;
        m_bHandedOut = true;
        m_bSeenByStep = false;
    }

    /// <summary>A physics step has run with this frame's input.</summary>
    internal void SYS_StepRan() => m_bSeenByStep = true;

    /// <summary>Where the screen lies in the window this frame, so that the window's pointer lands where the picture shows.</summary>
    internal void SYS_SetScreen(HostScreen screen) => m_screen = screen;

    internal void SYS_SetFocused(bool bFocused) => WindowFocused = bFocused;

    /// <summary>Hides this frame's button and keys (an overlay covers the app); the pointer keeps its place.</summary>
    internal void SYS_Suppress()
    {
        m_current.PrimaryHeld = false;
        Array.Clear(m_current.KeysHeld);
        m_current.TypedCount = 0;
    }
}
