namespace VK.Engine.Core.Window;

/// <summary>
/// The one word a window tells the tree everything through: priority in the low byte, then input kinds,
/// focus scopes, one-shot focus requests and drawing, layout and lifetime bits (<see cref="WindowBitFlags"/>).
/// Zero for a new window.
/// </summary>
public struct WindowFlags : IEquatable<WindowFlags>
{
    public const byte MIN_PRIORITY = 0;
    public const byte MAX_PRIORITY = 255;

    private uint m_flags;

    public WindowFlags(uint flags)
    {
        m_flags = flags;
    }

    internal readonly uint Bits => m_flags;

    public readonly bool HasRequests => (m_flags & WindowBitFlags.MASK_REQUESTS) != 0;

    public readonly bool IsDisposed => (m_flags & WindowBitFlags.IsDisposed) != 0;

    public readonly bool IsInitialized => (m_flags & WindowBitFlags.IsInitialized) != 0;

    public readonly bool IsLayoutDirty => (m_flags & WindowBitFlags.LayoutDirty) != 0;

    public readonly bool IsClipWindow => (m_flags & WindowBitFlags.ClipToWindow) != 0;

    /// <summary>The opacity bit is stored inverted, so a new window is transparent.</summary>
    public readonly bool IsTransparent => (m_flags & WindowBitFlags.IsNonTransparent) == 0;

    public readonly bool AffectDrawColor => (m_flags & WindowBitFlags.AffectDrawColor) != 0;

    public readonly bool AffectDrawing => (m_flags & WindowBitFlags.AffectDrawing) != 0;

    public readonly bool HasAllFocusScopes => (m_flags & WindowBitFlags.MASK_FOCUSSCOPES) == WindowBitFlags.MASK_FOCUSSCOPES;

    /// <summary>False when a keyboard or generic focus request stands without its input kind; the gamepad pair is not checked.</summary>
    public readonly bool IsValid => WindowBitFlags.IsValid(m_flags);

    /// <summary>Only the low byte changes when set.</summary>
    public byte Priority
    {
        readonly get => (byte)(m_flags & WindowBitFlags.MASK_PRIORITY);
        set => m_flags = (m_flags & ~WindowBitFlags.MASK_PRIORITY) | value;
    }

    public readonly bool IsInputEnabled(InputType type) => (m_flags & WindowBitFlags.GetFlagsInputEnabled(type)) != 0;

    /// <summary>Always false for click input.</summary>
    public readonly bool HasFocusRequest(InputType type)
    {
        uint mask = WindowBitFlags.GetFlagsRequestFocus(type);
        return (m_flags & mask) != 0;
    }

    public readonly bool IsGestureEnabled(GestureType type) => (m_flags & WindowBitFlags.GetFlagsGestureEnabled(type)) != 0;

    public readonly uint Check(uint flags) => m_flags & flags;

    public void MarkAsInitialized() => m_flags |= WindowBitFlags.IsInitialized;

    public void MarkAsDisposed() => m_flags |= WindowBitFlags.IsDisposed;

    public void SetLayoutDirty(bool bIsDirty) => Set(WindowBitFlags.LayoutDirty, bIsDirty);

    public void SetAffectDrawColor(bool bEnabled) => Set(WindowBitFlags.AffectDrawColor, bEnabled);

    public void SetAffectDrawing(bool bEnabled) => Set(WindowBitFlags.AffectDrawing, bEnabled);

    public void SetTransparent(bool bEnabled) => Set(WindowBitFlags.IsNonTransparent, !bEnabled);

    public void SetClipToWindow(bool bEnabled) => Set(WindowBitFlags.ClipToWindow, bEnabled);

    /// <summary>Any value other than <see cref="GestureType.Manipulation"/> changes nothing.</summary>
    public void EnableGesture(GestureType type, bool bEnabled) => Set(WindowBitFlags.GetFlagsGestureEnabled(type), bEnabled);

    public void EnableGestureSpy(bool bEnabled) => Set(WindowBitFlags.GestureSpy, bEnabled);

    /// <summary>Switching an input kind off also withdraws a pending focus request of that kind.</summary>
    public void EnableInput(InputType type, bool bEnabled)
    {
        uint inputEnabled = WindowBitFlags.GetFlagsInputEnabled(type);
        if (bEnabled)
        {
            m_flags |= inputEnabled;
        }
        else
        {
            m_flags &= ~(inputEnabled | WindowBitFlags.GetFlagsRequestFocus(type));
        }
    }

    /// <summary>A focus scope always takes its own input kind; switching the scope off leaves the input on.</summary>
    public void EnableFocusScope(InputType type, bool bEnabled)
    {
        uint scope = WindowBitFlags.GetFlagsFocusScope(type);
        if (bEnabled)
        {
            m_flags |= scope | WindowBitFlags.GetFlagsFocusScopeInputEnabler(type);
        }
        else
        {
            m_flags &= ~scope;
        }
    }

    /// <summary>Asks for focus once and takes the input kind; for click input it only enables the input.</summary>
    public void RequestFocus(InputType type) =>
        m_flags |= WindowBitFlags.GetFlagsRequestFocus(type) | WindowBitFlags.GetFlagsInputEnabled(type);

    public void CancelFocusRequest(InputType type) => m_flags &= ~WindowBitFlags.GetFlagsRequestFocus(type);

    public void ClearRequests() => m_flags &= ~WindowBitFlags.MASK_REQUESTS;

    public void EnableAllInputs() => m_flags |= WindowBitFlags.MASK_INPUTENABLED;

    /// <summary>The three focus scopes with the three input kinds they take; click input is left as it is.</summary>
    public void EnableAllFocusScopes() => m_flags |= WindowBitFlags.MASK_ALLFOCUSSCOPES;

    public static bool operator ==(WindowFlags lhs, WindowFlags rhs) => lhs.m_flags == rhs.m_flags;

    public static bool operator !=(WindowFlags lhs, WindowFlags rhs) => lhs.m_flags != rhs.m_flags;

    public readonly bool Equals(WindowFlags other) => m_flags == other.m_flags;

    public override readonly bool Equals(object? obj) => obj is WindowFlags other && m_flags == other.m_flags;

    public override readonly int GetHashCode() => m_flags.GetHashCode();

    public override readonly string ToString() => "0x" + m_flags.ToString("X8");

    private void Set(uint mask, bool bEnabled)
    {
        if (bEnabled)
        {
            m_flags |= mask;
        }
        else
        {
            m_flags &= ~mask;
        }
    }
}
