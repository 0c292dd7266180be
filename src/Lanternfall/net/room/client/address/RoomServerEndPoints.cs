using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.Diagnostics;

namespace VK.NetRoom.Client.Address;

/// <summary>
/// The room servers the app tries, from the setting <see cref="SETTING"/>: <c>host:port</c> entries,
/// comma-separated, tried in their order; a host name stands for each of its IPv4 addresses in the
/// resolver's order. Unset or empty, there is no online play.
/// </summary>
public static class RoomServerEndPoints
{
    public const string SETTING = "LANTERNFALL_ROOM_SERVERS";

    /// <summary>The port of the room-server protocol, taken when an entry names none.</summary>
    public const int DEFAULT_PORT = 11002;

    public static string? ReadSetting() => Environment.GetEnvironmentVariable(SETTING);

    public static bool IsConfigured(string? setting) => Parse(setting).Count > 0;

    /// <summary>The entries of the setting that can be an end point; the others are left out.</summary>
    public static IReadOnlyList<(string Host, int Port)> Parse(string? setting)
    {
        var entries = new List<(string Host, int Port)>();
        if (string.IsNullOrWhiteSpace(setting))
        {
            return entries;
        }

        foreach (string raw in setting.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (TryParseEntry(raw, out string host, out int port))
            {
                entries.Add((host, port));
            }
            else
            {
                DebugEx.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: '{1}' is not a host:port entry and is left out", SETTING, raw));
            }
        }

        return entries;
    }

    /// <summary>
    /// The end points of the setting's entries in their order, a name's IPv4 addresses in the resolver's order. Blocks
    /// for the name lookups, which the factory bounds; an entry that does not resolve adds nothing.
    /// </summary>
    public static Queue<INetEndPoint> Resolve(string? setting, INetEndPointFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var queue = new Queue<INetEndPoint>();
        foreach ((string host, int port) in Parse(setting))
        {
            if (IPAddress.TryParse(host, out IPAddress? address))
            {
                if (address.AddressFamily == AddressFamily.InterNetwork && factory.TryAllocateByIP(address.GetAddressBytes(), port) is { } endPoint)
                {
                    queue.Enqueue(endPoint);
                }

                continue;
            }

            // The client's connections are IPv4 only, so a name's other addresses could never be reached.
            foreach (INetEndPoint endPoint in factory.TryAllocateByName(host, port) ?? [])
            {
                if (endPoint is NetEndPoint { Value.AddressFamily: AddressFamily.InterNetwork })
                {
                    queue.Enqueue(endPoint);
                }
            }
        }

        return queue;
    }

    private static bool TryParseEntry(string entry, out string host, out int port)
    {
        host = entry;
        port = DEFAULT_PORT;
        int colon = entry.LastIndexOf(':');
        if (colon >= 0)
        {
            host = entry[..colon].Trim();
            if (!int.TryParse(entry[(colon + 1)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out port)
                || port < 1 || port > IPEndPoint.MaxPort)
            {
                return false;
            }
        }

        return host.Length > 0;
    }
}
