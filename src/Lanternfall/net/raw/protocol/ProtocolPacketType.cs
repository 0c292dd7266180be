namespace VK.Net.Raw.Protocol;

/// <summary>Bits 0-2 of a packet header. Values 3 to 7 are never written and refused on receipt.</summary>
public enum ProtocolPacketType
{
    Complete = 0,
    FragmentBegin = 1,
    Fragment = 2,
}
