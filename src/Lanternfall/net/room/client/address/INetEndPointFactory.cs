/*
 * Makes end points from address bytes or a name; the Try forms may return null.
 */
namespace VK.NetRoom.Client.Address;

public interface INetEndPointFactory
{
    INetEndPoint? TryAllocateByIP(byte[]? address, int port);

    INetEndPoint[]? TryAllocateByName(string strDnsName, int port);

    INetEndPoint AllocateByIP(byte[]? address, int port);

    INetEndPoint[] AllocateByName(string strDnsName, int port);
}
