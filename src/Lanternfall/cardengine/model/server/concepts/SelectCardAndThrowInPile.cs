/*
 * Lets a seat play a card: it asks, waits for the reply, and then puts the chosen card on the
 * pile. DoTurnCycle drives it, calling Begin and Process to send the request and then Process on
 * later passes until it returns true. OnCommandCompleted only records the reply; the card moves in
 * the following Process call, which also ends the step. m_state and the recorded reply are
 * archived, so a game saved after the reply but before the move still plays the card.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>Asks one seat for one card to play and moves it from the hand onto the pile.</summary>
public class SelectCardAndThrowInPile : IAsyncCommandSender, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// DoTurnCycle reads any value but 0 as a request in progress, so the zero default of a new
    /// object has to mean ended.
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
    private CommandPlayerSelectCardsResult m_playerSelection;

    public SelectCardAndThrowInPile(IGameWorld game)
    {
        m_game = game;
        m_playerSelection.Clear();
    }

    public SelectCardAndThrowInPile(ObjectSystemConstructorOnly v)
    {
        m_playerSelection.Clear();
    }

    public bool IsActive => m_state != State.SelectCardEnded;

    public State CurrentState => m_state;

    /// <summary>
    /// Only stores the question; nothing is sent until Process runs.
    /// </summary>
    public void Begin(int playerIdx, bool bAllowPass)
    {
        m_activePlayerIdx = playerIdx;
        m_activeAllowPass = bAllowPass;
        m_state = State.SelectCardNow;
    }

    /// <summary>
    /// Does one state's work per call. Without an answer it returns false and leaves everything as
    /// it is, so it may be polled freely.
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
        // Set before the call because OnCommandCompleted rejects replies in any other state,
        // including one that comes back before the call returns.
        m_state = State.SelectCardWaitForPlayer;
        game.AsyncPlayerSelectCards(GameWorld.SeatOf(game, m_activePlayerIdx), 1, CardSelectReason.Play, CardTarget.Pile, m_activeAllowPass, this);
    }

    protected void DoSelectCardPlayerDone()
    {
        IPlayerEx? player = m_playerSelection.PlayerEx;
        // A pass, possible when bAllowPass was set, leaves hand and pile unchanged. The step still
        // ends, so DoTurnCycle moves on to the next seat with fewer cards on the pile than seats
        // gone round.
        if (!m_playerSelection.PlayerPassed && player != null)
        {
            IGameWorld game = World;
            // Destination first, then source: the pile receives the card from the player's hand.
            game.MoveCard(game.PileEx.CardsEx, player.CardsInHandEx, m_playerSelection.CardsEx);
        }

        m_state = State.SelectCardEnded;
    }

    public virtual void OnCommandCompleted(IAsyncCommand cmd)
    {
        // The world's own wrapper first: a check of its class is cheaper than one of the interface.
        ICommandPlayerSelectCardsResult? result = cmd as CommandValidatedPlayerSelectCards ?? cmd as ICommandPlayerSelectCardsResult;
        // A null result means the command was of another kind. Both that and a reply nobody is
        // waiting for are dropped without touching the stored answer.
        if (m_state != State.SelectCardWaitForPlayer || result == null)
        {
            return;
        }

        // The move happens in a later Process call, so the reply is copied out of the command here
        // instead of keeping the command.
        m_playerSelection.Copy(result);
        m_state = State.SelectCardPlayerDone;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_game, "game");
        StepArchive.DoInt(archive, ref m_state, "state");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_activeAllowPass, "activeAllowPass");
        m_playerSelection.ProcessArchive(archive);
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("SelectCardAndThrowInPile has no game world");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "SelectCardAndThrowInPile");
        if (IsActive)
        {
            check.RequireSeat(m_activePlayerIdx, "the seat asked for a card");
        }

        check.RequireOwnAnswer(m_playerSelection, "the card played");
        // Only in this state will the next Process move the stored card, so the answer itself has
        // to pass a further check here.
        if (m_state == State.SelectCardPlayerDone)
        {
            check.RequireAnswer(m_playerSelection, "the card played");
        }
    }
}
