/*
 * Carries the settings of a session request as a mutable struct, so assigning it copies it and a
 * change to one copy leaves the others alone. The constructors fill the fields, and later writes
 * to the two gamer counts are limited by the maximum already held.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Host.Client.OldItf;

namespace CardEngine.Net.Util.Commands;

/// <summary>The request for one game session. The session host reads only the type and the local player.</summary>
public struct NetSessionConfig
{
    private int m_maximumGamers;
    private LocalPlayerId m_localPlayerId;
    private VirtualSessionType m_type;
    private bool m_bIsServer;
    private int m_privateGamerSlots;
    private int m_responseTimeLimit;

    public NetSessionConfig(int maximumGamers, LocalPlayerId localPlayerId, VirtualSessionType type, bool bIsServer)
    {
        // Stored as given, past the property's limits; through the setter it could not rise above
        // the field's initial 0.
        m_maximumGamers = maximumGamers;
        m_localPlayerId = localPlayerId;
        m_type = type;
        m_bIsServer = bIsServer;
        m_privateGamerSlots = 0;
        m_responseTimeLimit = 0;
    }

    public NetSessionConfig(int maximumGamers, LocalPlayerId localPlayerId, VirtualSessionType netSessionType, int privateGamerSlots, int responseTimeLimit)
        : this(maximumGamers, localPlayerId, netSessionType, true)
    {
        // Goes through the property to be clamped, which works because the chained constructor has
        // already set the maximum.
        PrivateGamerSlots = privateGamerSlots;
        m_responseTimeLimit = responseTimeLimit;
    }

    public LocalPlayerId TheLocalPlayerId
    {
        readonly get => m_localPlayerId;
        set => m_localPlayerId = value;
    }

    public VirtualSessionType Type
    {
        readonly get => m_type;
        set => m_type = value;
    }

    public bool IsServer
    {
        readonly get => m_bIsServer;
        set => m_bIsServer = value;
    }

    public int ResponseTimeLimit
    {
        readonly get => m_responseTimeLimit;
        set => m_responseTimeLimit = value;
    }

    /// <summary>A write can lower the maximum, never raise it, and never below 1.</summary>
    public int MaximumGamers
    {
        readonly get => m_maximumGamers;
        // With a maximum of 4, writing 6 keeps 4, 2 gives 2 and 0 gives 1.
        set => m_maximumGamers = Math.Min(Math.Max(1, value), m_maximumGamers);
    }

    public int PrivateGamerSlots
    {
        readonly get => m_privateGamerSlots;
        // Clamped to the maximum held at the time of the write; the inner Max keeps Clamp from
        // throwing on a negative maximum.
        set => m_privateGamerSlots = Math.Clamp(value, 0, Math.Max(0, m_maximumGamers));
    }
}
