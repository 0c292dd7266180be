/*
 * Holds a participant's data as a mutable value, so that assigning it takes a snapshot.
 * RawParticipant keeps the current content beside the last announced one and compares the two to
 * decide whether there is anything to announce. SetIsReady and SetServer keep the rules of the
 * flags and return whether anything changed, which RawParticipant turns into a dirty mark.
 */
namespace VK.Net.Raw;

/// <summary>What is known of one participant; copied whole into participant events.</summary>
public struct RawParticipantContent : IEquatable<RawParticipantContent>
{
    public uint AvatarType;
    public string? Name;

    /// <summary>The room's id of the participant.</summary>
    public string? NativeId;
    public RawParticipantNetHandle NetHandle;
    public RawParticipantFlags ParticipantFlags;
    public RawParticipantState State;
    public string? NativeParticipantLogDescription;

    public RawParticipantContent(uint avatarType, string name, string nativeParticipantId, RawParticipantState state, RawParticipantFlags flags, string nativeParticipantLogDescription)
    {
        AvatarType = avatarType;
        Name = name;
        NativeId = nativeParticipantId;
        // Until a valid handle replaces this one, SetIsReady refuses every change.
        NetHandle = RawParticipantNetHandle.Invalid;
        ParticipantFlags = flags;
        State = state;
        NativeParticipantLogDescription = nativeParticipantLogDescription;
    }

    public readonly bool IsReady => (ParticipantFlags & RawParticipantFlags.Ready) != 0;

    /// <summary>
    /// Also true before any ready change, provided the initial flags lack the mark. SetServer
    /// clears the ready flag without touching the mark.
    /// </summary>
    public readonly bool WasLastReadyChangeDoneLocally => (ParticipantFlags & RawParticipantFlags.ReadyRemoteMark) == 0;

    public readonly bool IsLocal => (ParticipantFlags & RawParticipantFlags.Local) != 0;

    public readonly bool IsDedicated => (ParticipantFlags & RawParticipantFlags.Dedicated) != 0;

    public readonly bool IsServer => (ParticipantFlags & RawParticipantFlags.Server) != 0;

    public static bool operator ==(RawParticipantContent lhs, RawParticipantContent rhs) => lhs.Equals(rhs);

    public static bool operator !=(RawParticipantContent lhs, RawParticipantContent rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// The ready flag changes only for a connected participant with a handle, and only when it differs;
    /// the remote mark records who made the change. True when something changed.
    /// </summary>
    public bool SetIsReady(bool isReady, bool localModification)
    {
        if (isReady == IsReady || State != RawParticipantState.Connected || !NetHandle.IsValid)
        {
            return false;
        }

        // Both bits are cleared first, so a local change also drops an older remote mark. Starting
        // from Local = 1, a remote ready gives 1 + 64 + 128 = 193, and a local unready after it
        // gives 1 again.
        RawParticipantFlags flags = ParticipantFlags & ~(RawParticipantFlags.Ready | RawParticipantFlags.ReadyRemoteMark);
        if (isReady)
        {
            flags |= RawParticipantFlags.Ready;
        }

        if (!localModification)
        {
            flags |= RawParticipantFlags.ReadyRemoteMark;
        }

        ParticipantFlags = flags;
        return true;
    }

    /// <summary>A participant that starts or stops hosting the game server is no longer ready. True when the flag changed.</summary>
    public bool SetServer(bool enabled)
    {
        if (enabled == IsServer)
        {
            return false;
        }

        // A ready local participant has 1 + 64 = 65; it gets 1 + 2 = 3 when hosting starts and 1
        // when hosting stops.
        ParticipantFlags = enabled
            ? (ParticipantFlags | RawParticipantFlags.Server) & ~RawParticipantFlags.Ready
            : ParticipantFlags & ~(RawParticipantFlags.Server | RawParticipantFlags.Ready);
        return true;
    }

    /// <summary>
    /// Compares every field, because RawParticipant.ClearDirtyFlag relies on it: a new field left
    /// out here would change without being announced.
    /// </summary>
    public readonly bool Equals(RawParticipantContent other) =>
        AvatarType == other.AvatarType
        && string.Equals(Name, other.Name, StringComparison.Ordinal)
        && string.Equals(NativeId, other.NativeId, StringComparison.Ordinal)
        && NetHandle == other.NetHandle
        && ParticipantFlags == other.ParticipantFlags
        && State == other.State
        && string.Equals(NativeParticipantLogDescription, other.NativeParticipantLogDescription, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is RawParticipantContent other && Equals(other);

    /// <summary>
    /// Equal contents have equal native ids, so hashing the id alone agrees with Equals; a null id
    /// gives 0.
    /// </summary>
    public override readonly int GetHashCode() => NativeId?.GetHashCode() ?? 0;
}
