/*
 * Keeps one game state beside a counter that the setter raises on a real change, so a reader can
 * compare counters instead of states; saving and loading carry both.
 */
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>The lobby's part in a headless game: only its state, which the world writes every tick.</summary>
public sealed class HeadlessGameState : IGenericGameStateEx
{
    private GameState m_state = GameState.Lobby;
    private int m_changeId = 1;

    public HeadlessGameState()
    {
    }

    public HeadlessGameState(ObjectSystemConstructorOnly reason)
    {
    }

    public int StateChangeId => m_changeId;

    public GameState State => m_state;

    public GameState StateEx
    {
        get => m_state;
        set
        {
            // Writing the value already held leaves the counter alone, so a state repeated every
            // tick does not look like a change.
            if (m_state != value)
            {
                m_state = value;
                m_changeId++;
            }
        }
    }

    public void ProcessArchive(IArchive archive)
    {
        int state = (int)m_state;
        archive.Do(ref state, "state");
        archive.Do(ref m_changeId, "changeId");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // Checked only when reading: a number outside Lobby to EndOfMatch throws before
            // m_state is assigned.
            m_state = state is >= (int)GameState.Lobby and <= (int)GameState.EndOfMatch
                ? (GameState)state
                : throw new VK.Base.Exceptions.DecodingErrorException("Invalid value of state");
        }
    }
}
