/*
 * Wraps a single byte so that a participant's handle cannot be mixed up with other numbers;
 * equality, hashing and text all follow that byte.
 */
namespace VK.Net.Raw;

/// <summary>The one-byte handle of a room participant, assigned by the host's state replication; 0 names nobody.</summary>
public readonly struct RawParticipantNetHandle : IEquatable<RawParticipantNetHandle>
{
    public const int SIZE_IN_BYTES = 1;
    public const byte INVALID_HANDLE = 0;

    public readonly byte Value;

    public RawParticipantNetHandle(byte value)
    {
        Value = value;
    }

    /// <summary>
    /// Equal to default(RawParticipantNetHandle), so a handle nobody has set already counts as
    /// invalid.
    /// </summary>
    public static RawParticipantNetHandle Invalid => new(INVALID_HANDLE);

    public bool IsValid => Value != INVALID_HANDLE;

    public static bool operator ==(RawParticipantNetHandle lhs, RawParticipantNetHandle rhs) => lhs.Value == rhs.Value;

    public static bool operator !=(RawParticipantNetHandle lhs, RawParticipantNetHandle rhs) => lhs.Value != rhs.Value;

    public bool Equals(RawParticipantNetHandle other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is RawParticipantNetHandle other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => Value.ToString();
}
