using Microsoft.Xna.Framework;

namespace VK.Xna.Misc;

/// <summary>Which local player controls the game, and whether one has been chosen; subscribers hear of every change.</summary>
public static class InputConfig
{
    private static PlayerIndex m_controlingPlayer = PlayerIndex.One;
    private static PlayerIndex m_lastControlingPlayer;
    private static bool m_bControllingPlayerSet;
    private static DOnInputConfigChanged? g_onChanged;

    /// <summary>Subscription is safe from any thread: the list is swapped atomically.</summary>
    public static event DOnInputConfigChanged OnChangedEvent
    {
        add
        {
            DOnInputConfigChanged? seen;
            do
            {
                seen = g_onChanged;
            }
            while (Interlocked.CompareExchange(ref g_onChanged, (DOnInputConfigChanged?)Delegate.Combine(seen, value), seen) != seen);
        }

        remove
        {
            DOnInputConfigChanged? seen;
            do
            {
                seen = g_onChanged;
            }
            while (Interlocked.CompareExchange(ref g_onChanged, (DOnInputConfigChanged?)Delegate.Remove(seen, value), seen) != seen);
        }
    }

    public static PlayerIndex ControllingPlayer => m_controlingPlayer;

    public static PlayerIndex LastControllingPlayer => m_lastControlingPlayer;

    public static bool HasControllingPlayer => m_bControllingPlayerSet;

    public static void SYS_SetControllingPlayer(PlayerIndex playerIdx)
    {
        m_controlingPlayer = playerIdx;
        m_lastControlingPlayer = playerIdx;
        m_bControllingPlayerSet = true;
        Volatile.Read(ref g_onChanged)?.Invoke();
    }

    /// <summary>Back to player One with none chosen; the last controlling player is kept.</summary>
    public static void SYS_ClearControllingPlayer()
    {
        m_controlingPlayer = PlayerIndex.One;
        m_bControllingPlayerSet = false;
        Volatile.Read(ref g_onChanged)?.Invoke();
    }
}
