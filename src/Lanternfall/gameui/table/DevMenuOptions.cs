namespace TrickloreGameUI.Client.View.Game.Dev;

/// <summary>
/// The developer switches of one game activity. A change of <see cref="AIPlay"/> or <see cref="Invisible"/>
/// stays pending until the game activity has passed it on to the local connection.
/// </summary>
public class DevMenuOptions
{
    private bool m_bAIPlay;
    private bool m_bInvisible;
    private bool m_bUpdateAFK;
    private bool m_bUpdateInvisible;

    /// <summary>The game activity answers the local player's requests and the lobby and end-of-match buttons itself.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>The local connection is marked away, so that the computer plays for it.</summary>
    public bool AIPlay
    {
        get => m_bAIPlay;
        set
        {
            if (value != m_bAIPlay)
            {
                m_bUpdateAFK = true;
                m_bAIPlay = value;
            }
        }
    }

    /// <summary>The local connection is marked invisible.</summary>
    public bool Invisible
    {
        get => m_bInvisible;
        set
        {
            if (value != m_bInvisible)
            {
                m_bUpdateInvisible = true;
                m_bInvisible = value;
            }
        }
    }

    /// <summary><see cref="AIPlay"/> changed and has not been passed on yet.</summary>
    public bool UpdateAFK => m_bUpdateAFK;

    /// <summary><see cref="Invisible"/> changed and has not been passed on yet.</summary>
    public bool UpdateInvisible => m_bUpdateInvisible;

    /// <summary>The game activity shows its replication statistics.</summary>
    public bool ShowShadowStats { get; set; }

    public void UpdateAFKDone() => m_bUpdateAFK = false;

    public void UpdateInvisibleDone() => m_bUpdateInvisible = false;
}
