/*
 * Puts a suit question to a seat as a polled step. Begin clears the old result, the next Process
 * sends the request, OnCommandCompleted stores the suit, and a last Process ends the step. The
 * caller repeats Process until it returns true and then reads Result. m_state decides both what
 * Process does and whether a reply is taken.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>Asks one seat for a suit; <see cref="Result"/> is <c>Invalid</c> until it is answered.</summary>
public class SelectSuit : IAsyncCommandSender, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// Ended is 0 so that a new object is inactive. The values are saved as numbers, so they must
    /// not be reassigned.
    /// </summary>
    public enum State
    {
        SelectSuitEnded = 0,
        SelectSuitNow = 1,
        SelectSuitWaitForPlayer = 2,
        SelectSuitPlayerDone = 3,
    }

    private IGameWorld? m_game;
    private State m_state;
    private int m_activePlayerIdx;
    private SuitSelectReason m_activeReason;
    /// <summary>
    /// The initializer runs for both constructors, so an object being loaded also starts out
    /// without a suit.
    /// </summary>
    private CardSuit m_resultSuit = CardSuit.Invalid;

    public SelectSuit(IGameWorld game)
    {
        m_game = game;
    }

    public SelectSuit(ObjectSystemConstructorOnly v)
    {
    }

    public bool IsActive => m_state != State.SelectSuitEnded;

    public State CurrentState => m_state;

    public CardSuit Result => m_resultSuit;

    public void Begin(int playerIdx, SuitSelectReason reason)
    {
        m_activePlayerIdx = playerIdx;
        m_activeReason = reason;
        // Without this reset, a second question would show the first one's suit while it is still
        // open.
        m_resultSuit = CardSuit.Invalid;
        m_state = State.SelectSuitNow;
    }

    /// <summary>
    /// Returns false without doing anything while the reply is outstanding, and true for a step
    /// that has ended or was never begun.
    /// </summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.SelectSuitNow:
                DoSelectSuitNow();
                break;
            case State.SelectSuitPlayerDone:
                DoSelectSuitPlayerDone();
                break;
        }

        return m_state == State.SelectSuitEnded;
    }

    protected void DoSelectSuitNow()
    {
        IGameWorld game = World;
        // Set first, so that a reply arriving within the request call finds the state that
        // OnCommandCompleted accepts.
        m_state = State.SelectSuitWaitForPlayer;
        game.AsyncPlayerSelectSuit(GameWorld.SeatOf(game, m_activePlayerIdx), m_activeReason, this);
    }

    protected void DoSelectSuitPlayerDone()
    {
        // The suit is already stored; ending here keeps the step active until its owner polls it
        // again.
        m_state = State.SelectSuitEnded;
    }

    public virtual void OnCommandCompleted(IAsyncCommand cmd)
    {
        // Drops other commands and late or repeated replies, so a suit once taken stays until the
        // next Begin.
        if (m_state != State.SelectSuitWaitForPlayer || cmd is not ICommandPlayerSelectSuitResult result)
        {
            return;
        }

        m_resultSuit = result.Suit;
        m_state = State.SelectSuitPlayerDone;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_game, "Game");
        StepArchive.DoInt(archive, ref m_state, "State");
        archive.Do(ref m_activePlayerIdx, "ActivePlayerIdx");
        StepArchive.DoByte(archive, ref m_activeReason, "ActiveReason");
        StepArchive.DoInt(archive, ref m_resultSuit, "ResultSuit");
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("SelectSuit has no game world");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "SelectSuit");
        // An ended step does not look its seat up again, so the index matters only while active.
        if (IsActive)
        {
            check.RequireSeat(m_activePlayerIdx, "the seat asked for a suit");
        }
    }
}
