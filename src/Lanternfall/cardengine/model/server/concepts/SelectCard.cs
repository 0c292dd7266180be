/*
 * Puts a one-card question to a seat and holds the answer for the caller to use. Begin sets the
 * terms, the next Process sends the request, OnCommandCompleted copies the reply, and one more
 * Process ends the step. The caller polls Process until it returns true and then reads the Result
 * properties. m_state guards both the polling side and the callback side, and it is archived with
 * the answer so that a saved question can be resumed.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>Asks one seat for exactly one card and keeps the answer; the cards are not moved.</summary>
public class SelectCard : IAsyncCommandSender, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// The zero value is the inactive state, which is what a new object starts in. The numbers are
    /// archived through StepArchive.DoInt, so they must keep their meaning.
    /// </summary>
    public enum State
    {
        SelectCardEnded = 0,
        SelectCardNow = 1,
        SelectCardWaitForPlayer = 2,
        SelectCardPlayerDone = 3,
    }

    private IGameWorld? m_game;
    private State m_state;
    private int m_activePlayerIdx;
    private bool m_activeAllowPass;
    private CardSelectReason m_reason;
    private CardTarget m_target;
    /// <summary>
    /// Begin does not clear this, so the Result properties show the previous answer until a new one
    /// is copied in. Read them once Process has returned true.
    /// </summary>
    private CommandPlayerSelectCardsResult m_playerSelection;

    public SelectCard(IGameWorld game)
    {
        m_game = game;
        m_playerSelection.Clear();
    }

    /// <summary>
    /// For loading: the world stays null here until ProcessArchive fills it, and using World before
    /// that throws.
    /// </summary>
    public SelectCard(ObjectSystemConstructorOnly v)
    {
        m_playerSelection.Clear();
    }

    public bool IsActive => m_state != State.SelectCardEnded;

    public State CurrentState => m_state;

    public bool ResultPlayerPassed => m_playerSelection.PlayerPassed;

    public IPlayerEx? ResultPlayerEx => m_playerSelection.PlayerEx;

    public IConstArray<ICardEx> ResultCardsEx => m_playerSelection.CardsEx;

    public void Begin(int playerIdx, bool bAllowPass, CardSelectReason reason, CardTarget target)
    {
        m_activePlayerIdx = playerIdx;
        m_activeAllowPass = bAllowPass;
        m_reason = reason;
        m_target = target;
        m_state = State.SelectCardNow;
    }

    /// <summary>
    /// Waiting has no case, so polling an unanswered question does nothing and returns false. An
    /// ended or never begun step returns true at once.
    /// </summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.SelectCardNow:
                DoSelectCardNow();
                break;
            case State.SelectCardPlayerDone:
                DoSelectCardPlayerDone();
                break;
        }

        return m_state == State.SelectCardEnded;
    }

    protected void DoSelectCardNow()
    {
        IGameWorld game = World;
        // Must come before the request: a reply that arrives during the call is accepted only in
        // the waiting state.
        m_state = State.SelectCardWaitForPlayer;
        game.AsyncPlayerSelectCards(GameWorld.SeatOf(game, m_activePlayerIdx), 1, m_reason, m_target, m_activeAllowPass, this);
    }

    protected void DoSelectCardPlayerDone()
    {
        // There is no work left, but the step ends here and not in the callback, so IsActive stays
        // true until the owner's next Process call sees the end.
        m_state = State.SelectCardEnded;
    }

    public virtual void OnCommandCompleted(IAsyncCommand cmd)
    {
        if (m_state != State.SelectCardWaitForPlayer || cmd is not ICommandPlayerSelectCardsResult result)
        {
            return;
        }

        // The command is recycled right after this call: copy the answer now.
        m_playerSelection.Copy(result);
        m_state = State.SelectCardPlayerDone;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_game, "Game");
        StepArchive.DoInt(archive, ref m_state, "State");
        archive.Do(ref m_activePlayerIdx, "ActivePlayerIndex");
        archive.Do(ref m_activeAllowPass, "ActiveAllowPass");
        StepArchive.DoByte(archive, ref m_reason, "Reason");
        StepArchive.DoInt(archive, ref m_target, "Target");
        m_playerSelection.ProcessArchive(archive);
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("SelectCard has no game world");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "SelectCard");
        if (IsActive)
        {
            // The seat is checked only while active, because an ended step no longer uses it to
            // look up a player.
            check.RequireSeat(m_activePlayerIdx, "the seat asked for a card");
        }

        check.RequireOwnAnswer(m_playerSelection, "the card chosen");
        // In this state the answer is about to be handed to the caller, so it gets a further check
        // beyond the one made in every state.
        if (m_state == State.SelectCardPlayerDone)
        {
            check.RequireAnswer(m_playerSelection, "the card chosen");
        }
    }
}
