/*
 * Wraps a non-null IPEndPoint as an INetEndPoint; RoomServerEndPoints reads its address family to
 * keep IPv4.
 */
using System.Net;

namespace VK.NetRoom.Client.Address;

public sealed class NetEndPoint : INetEndPoint
{
    public readonly IPEndPoint Value;

    public NetEndPoint(IPEndPoint value)
    {
        Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override string ToString() => Value.ToString();
}
