using System.Globalization;
using System.Net;
using VK.Base.Diagnostics;

namespace VK.NetRoom.Client.Address;

/// <summary>Makes room-server end points from address bytes or a host name. Stateless.</summary>
public sealed class NetEndPointFactory : INetEndPointFactory
{
    /// <summary>How long a name lookup may take before it counts as failed.</summary>
    public const int DEFAULT_DNS_MILLISECONDS_TIMEOUT = 10000;

    private readonly int m_dnsMillisecondsTimeout;
    private readonly Func<string, CancellationToken, Task<IPAddress[]>> m_resolve;

    public NetEndPointFactory()
        : this(DEFAULT_DNS_MILLISECONDS_TIMEOUT)
    {
    }

    internal NetEndPointFactory(int dnsMillisecondsTimeout)
        : this(dnsMillisecondsTimeout, static (name, token) => Dns.GetHostAddressesAsync(name, token))
    {
    }

    /// <summary>Test seam: a resolver in place of the system's.</summary>
    internal NetEndPointFactory(int dnsMillisecondsTimeout, Func<string, CancellationToken, Task<IPAddress[]>> resolve)
    {
        m_dnsMillisecondsTimeout = dnsMillisecondsTimeout;
        m_resolve = resolve;
    }

    public INetEndPoint AllocateByIP(byte[]? address, int port)
    {
        ArgumentNullException.ThrowIfNull(address);
        return new NetEndPoint(new IPEndPoint(new IPAddress(address), port));
    }

    public INetEndPoint? TryAllocateByIP(byte[]? address, int port)
    {
        try
        {
            return AllocateByIP(address, port);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            return null;
        }
    }

    /// <summary>Blocks until the resolver answers, at most the lookup's time limit; never call it on the main thread.</summary>
    public INetEndPoint[] AllocateByName(string strDnsName, int port)
    {
        ArgumentNullException.ThrowIfNull(strDnsName);
        if (port < IPEndPoint.MinPort || port > IPEndPoint.MaxPort)
        {
            throw new ArgumentOutOfRangeException(nameof(port));
        }

        IPAddress[] addresses;
        using (var timeout = new CancellationTokenSource(m_dnsMillisecondsTimeout))
        {
            Task<IPAddress[]> lookup = m_resolve(strDnsName, timeout.Token);

            // The wait itself is bounded too: a resolver that does not honour the cancellation (the system's
            // blocking lookup on some platforms) must not hold the caller beyond the limit.
            bool finished;
            try
            {
                finished = lookup.Wait(m_dnsMillisecondsTimeout);
            }
            catch (AggregateException)
            {
                finished = true;
            }

            try
            {
                if (!finished)
                {
                    throw new OperationCanceledException();
                }

                addresses = lookup.GetAwaiter().GetResult();
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException(string.Format(CultureInfo.InvariantCulture, "DNS lookup timed out for '{0}'", strDnsName));
            }
        }

        if (addresses.Length == 0)
        {
            throw new Exception(string.Format(CultureInfo.InvariantCulture, "DNS lookup failed for '{0}'", strDnsName));
        }

        var endPoints = new INetEndPoint[addresses.Length];
        for (int i = 0; i < addresses.Length; i++)
        {
            endPoints[i] = new NetEndPoint(new IPEndPoint(addresses[i], port));
        }

        return endPoints;
    }

    public INetEndPoint[]? TryAllocateByName(string strDnsName, int port)
    {
        try
        {
            return AllocateByName(strDnsName, port);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            return null;
        }
    }
}
