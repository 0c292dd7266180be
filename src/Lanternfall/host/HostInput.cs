using System.Numerics;

namespace VK.Host;

/// <summary>Input of the current frame: the pointer (mouse or first touch), the keyboard and typed text. Escape is the back key.</summary>
public sealed class HostInput
{
    private readonly HostInputState m_current = new();
    private readonly HostInputState m_previous = new();
    private int m_screenHeight;
    private Vector2 m_screenTopLeft;

    /// <summary>Pointer position in pixels of the screen (the picture, which may lie within bars), origin at its bottom left.</summary>
    public Vector2 MousePosition => new(m_current.PointerTopLeft.X - m_screenTopLeft.X, m_screenHeight - (m_current.PointerTopLeft.Y - m_screenTopLeft.Y));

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
        return m_current;
    }

    /// <summary>Where the screen lies in the window this frame, so that the window's pointer lands where the picture shows.</summary>
    internal void SYS_SetScreen(HostScreen screen)
    {
        m_screenHeight = screen.Height;
        m_screenTopLeft = new Vector2(screen.WindowLeft, screen.WindowTop);
    }

    internal void SYS_SetFocused(bool bFocused) => WindowFocused = bFocused;

    /// <summary>Hides this frame's button and keys (an overlay covers the app); the pointer keeps its place.</summary>
    internal void SYS_Suppress()
    {
        m_current.PrimaryHeld = false;
        Array.Clear(m_current.KeysHeld);
        m_current.TypedCount = 0;
    }
}
