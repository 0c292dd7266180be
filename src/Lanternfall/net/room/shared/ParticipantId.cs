namespace VK.NetRoom.Shared;

/// <summary>The room server's 64-bit number for a participant; 0 is never valid.</summary>
public readonly record struct ParticipantId(ulong Value)
{
    public const ulong INVALID_HANDLE = 0;
    public const int BYTE_SIZE = 8;

    public static ParticipantId Invalid => new(INVALID_HANDLE);

    public bool IsValid => Value != INVALID_HANDLE;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
