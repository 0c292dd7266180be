namespace VK.Engine.Core.Window;

/// <summary>
/// The copy of a window's flag word that its tree node keeps, so that routing and the modules can test it
/// without calling into the window. Editing the copy never changes the window.
/// </summary>
public struct CachedWindowFlags : IEquatable<CachedWindowFlags>
{
    /// <summary>The masks that routing and the modules test.</summary>
    public enum DirectAccess : uint
    {
        ClickInput = 256,
        KeyboardInput = 512,
        GamepadInput = 1024,
        GenericInput = 2048,
        NonHitbasedInput = 3584,
        KeyboardFocusScope = 8192,
        GamepadFocusScope = 16384,
        GenericFocusScope = 32768,
        RequestKeyboardFocus = 131072,
        RequestGamepadFocus = 262144,
        RequestGenericFocus = 524288,
        ManipulationEnabled = 16777216,
        GestureSpy = 33554432,
    }

    /// <summary>A mask of window flags that all have to be set, as an event description requires them. Zero admits every window.</summary>
    public readonly struct Flags : IEquatable<Flags>
    {
        private readonly uint m_flags;

        public Flags(uint flags)
        {
            m_flags = flags;
        }

        public Flags(DirectAccess flags)
        {
            m_flags = (uint)flags;
        }

        public uint Value => m_flags;

        public static Flags operator |(Flags lhs, Flags rhs) => new(lhs.m_flags | rhs.m_flags);

        public static bool operator ==(Flags lhs, Flags rhs) => lhs.m_flags == rhs.m_flags;

        public static bool operator !=(Flags lhs, Flags rhs) => lhs.m_flags != rhs.m_flags;

        public bool Equals(Flags other) => m_flags == other.m_flags;

        public override bool Equals(object? obj) => obj is Flags other && m_flags == other.m_flags;

        public override int GetHashCode() => m_flags.GetHashCode();
    }

    private WindowFlags m_flags;

    public CachedWindowFlags(WindowFlags flags)
    {
        m_flags = flags;
    }

    internal readonly uint Bits => m_flags.Bits;

    public readonly bool HasAllFocusScopes => m_flags.HasAllFocusScopes;

    public readonly bool HasRequests => m_flags.HasRequests;

    public readonly bool IsDisposed => m_flags.IsDisposed;

    public readonly bool IsValid => m_flags.IsValid;

    public readonly bool IsTransparent => m_flags.IsTransparent;

    public readonly bool IsClipWindow => m_flags.IsClipWindow;

    public readonly bool AffectDrawColor => m_flags.AffectDrawColor;

    public readonly bool AffectDrawing => m_flags.AffectDrawing;

    public readonly byte Priority => m_flags.Priority;

    public static uint GetFlagsGestureEnabled(GestureType type) => WindowBitFlags.GetFlagsGestureEnabled(type);

    public readonly bool IsInputEnabled(InputType type) => m_flags.IsInputEnabled(type);

    public readonly bool IsGestureEnabled(GestureType type) => m_flags.IsGestureEnabled(type);

    /// <summary>True when every bit of the mask is set; a zero mask is always enabled.</summary>
    public readonly bool IsEnabled(DirectAccess flags) => (m_flags.Bits & (uint)flags) == (uint)flags;

    /// <summary>True when every bit of the mask is set; a zero mask is always enabled.</summary>
    public readonly bool IsEnabled(Flags flags) => (m_flags.Bits & flags.Value) == flags.Value;

    public readonly uint Check(Flags flags) => m_flags.Bits & flags.Value;

    public readonly WindowFlags ToWindowFlags() => m_flags;

    public void ClearRequests() => m_flags.ClearRequests();

    public void EnableAllFocusScopes() => m_flags.EnableAllFocusScopes();

    public void MarkAsDisposed() => m_flags.MarkAsDisposed();

    public static bool operator ==(CachedWindowFlags lhs, CachedWindowFlags rhs) => lhs.m_flags == rhs.m_flags;

    public static bool operator !=(CachedWindowFlags lhs, CachedWindowFlags rhs) => lhs.m_flags != rhs.m_flags;

    public readonly bool Equals(CachedWindowFlags other) => m_flags == other.m_flags;

    public override readonly bool Equals(object? obj) => obj is CachedWindowFlags other && m_flags == other.m_flags;

    public override readonly int GetHashCode() => m_flags.GetHashCode();

    public override readonly string ToString() => m_flags.ToString();
}
