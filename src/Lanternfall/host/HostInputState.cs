using System.Numerics;

namespace VK.Host;

/// <summary>Raw input as the platform reports it at the start of a frame; filled in place.</summary>
public sealed class HostInputState
{
    public HostInputState()
    {
        KeysHeld = new bool[(int)HostKey.Count];
    }

    /// <summary>Pointer position in pixels from the window's top-left corner, y down (as window systems report it).</summary>
    public Vector2 PointerTopLeft { get; set; }

    /// <summary>The primary mouse button or first touch is held.</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>Indexed by <see cref="HostKey"/>.</summary>
    public bool[] KeysHeld { get; }

    public void CopyTo(HostInputState other)
    {
        other.PointerTopLeft = PointerTopLeft;
        other.PrimaryHeld = PrimaryHeld;
        KeysHeld.AsSpan().CopyTo(other.KeysHeld);
    }
}
