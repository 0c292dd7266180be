using Microsoft.Xna.Framework;

namespace VK.Xna.Misc;

/// <summary>Which local player controls the game, and whether one has been chosen; subscribers hear of every change.</summary>
public static class InputConfig
{
    private static PlayerIndex m_controlingPlayer = PlayerIndex.One;
    private static PlayerIndex m_lastControlingPlayer;
    private static bool m_bControllingPlayerSet;

    /// <summary>Subscription is safe from any thread: a field-like event swaps its list atomically.</summary>
    public static event DOnInputConfigChanged? OnChangedEvent;

    public static PlayerIndex ControllingPlayer => m_controlingPlayer;

    public static PlayerIndex LastControllingPlayer => m_lastControlingPlayer;

    public static bool HasControllingPlayer => m_bControllingPlayerSet;

    public static void SYS_SetControllingPlayer(PlayerIndex playerIdx)
    {
        m_controlingPlayer = playerIdx;
        m_lastControlingPlayer = playerIdx;
        m_bControllingPlayerSet = true;
        OnChangedEvent?.Invoke();
    }

    /// <summary>Back to player One with none chosen; the last controlling player is kept.</summary>
    public static void SYS_ClearControllingPlayer()
    {
        m_controlingPlayer = PlayerIndex.One;
        m_bControllingPlayerSet = false;
        OnChangedEvent?.Invoke();
    }
}
