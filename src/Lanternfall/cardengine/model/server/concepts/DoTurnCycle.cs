using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>
/// One trick round the table from a start seat: each seat is prepared by the rule set and, unless
/// skipped, plays one card onto the pile; every seat costs one turn; then the trick delay. Deciding the
/// winner and gathering the trick are the rule set's, after the step has ended.
/// </summary>
public class DoTurnCycle : ISerializable, ISavedStateCheck
{
    public enum State
    {
        TurnCycleEnded = 0,
        TurnCycleSelectCard = 1,
        TurnCycleNextPlayer = 2,
        TurnCycleDone = 3,
    }

    /// <summary>The rule set's preparation of a seat before it is asked for a card.</summary>
    public interface ICallback : ISerializable
    {
        /// <summary>
        /// Marks the playable cards of the hand; clears <paramref name="rbSkip"/> (arriving true) for a
        /// seat that is to play and may set <paramref name="rbAllowPass"/> (arriving false).
        /// </summary>
        void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass);
    }

    private SyncWait? m_syncWait;
    private State m_state;
    private IGameWorld? m_game;
    private SelectCardAndThrowInPile? m_selectCard;
    private int m_activePlayerIdx;
    private int m_turnCyclePlayerIdx;
    private ICallback? m_preparePlayer;
    private int m_callbackReason;

    public DoTurnCycle(IGameWorld game, bool useSyncWait)
    {
        m_game = game;
        m_syncWait = new SyncWait(game, useSyncWait);
        m_selectCard = new SelectCardAndThrowInPile(game);
    }

    public DoTurnCycle(ObjectSystemConstructorOnly v)
    {
    }

    public bool IsActive => m_state != State.TurnCycleEnded;

    public State CurrentState => m_state;

    /// <summary>The seat asked now.</summary>
    public int ActivePlayerIdx => m_activePlayerIdx;

    public void Begin(int startPlayerIdx, ICallback? preparePlayer, int callbackReason)
    {
        m_activePlayerIdx = startPlayerIdx;
        m_turnCyclePlayerIdx = 0;
        m_preparePlayer = preparePlayer;
        m_callbackReason = callbackReason;
        m_state = State.TurnCycleSelectCard;
    }

    /// <summary>Begins a trick when none runs, then does one state's work; true on the pass where the trick ends.</summary>
    public bool Run(int startPlayerIdx, ICallback? preparePlayer, int callbackReason)
    {
        if (!IsActive)
        {
            Begin(startPlayerIdx, preparePlayer, callbackReason);
        }

        return Process();
    }

    public bool Process()
    {
        switch (m_state)
        {
            case State.TurnCycleSelectCard:
                DoTurnCycleSelectCard();
                break;
            case State.TurnCycleNextPlayer:
                DoTurnCycleNextPlayer();
                break;
            case State.TurnCycleDone:
                DoTurnCycleDone();
                break;
        }

        return m_state == State.TurnCycleEnded;
    }

    protected void DoTurnCycleSelectCard()
    {
        IGameWorld game = World;
        SelectCardAndThrowInPile selectCard = m_selectCard!;
        if (selectCard.IsActive)
        {
            if (selectCard.Process())
            {
                game.NextTurn();
                m_state = State.TurnCycleNextPlayer;
            }

            return;
        }

        bool bSkip = true;
        bool bAllowPass = false;
        m_preparePlayer?.OnTurnCyclePreparePlayerForCardSelection(m_callbackReason, game.PileEx, GameWorld.SeatOf(game, m_activePlayerIdx), ref bSkip, ref bAllowPass);
        if (bSkip)
        {
            game.NextTurn();
            m_state = State.TurnCycleNextPlayer;
            return;
        }

        // Sends the request; the inner step cannot end before the answer, so this state stays.
        selectCard.Begin(m_activePlayerIdx, bAllowPass);
        selectCard.Process();
    }

    protected void DoTurnCycleNextPlayer()
    {
        int numPlayers = World.PlayerListEx.Count;
        m_activePlayerIdx = SeatOrder.Next(m_activePlayerIdx, numPlayers);

        m_turnCyclePlayerIdx++;
        m_state = m_turnCyclePlayerIdx < numPlayers ? State.TurnCycleSelectCard : State.TurnCycleDone;
    }

    protected void DoTurnCycleDone()
    {
        SyncWait wait = m_syncWait!;
        if (!wait.IsActive)
        {
            wait.Begin(DelayTypes.TrickDelay);
        }

        if (wait.Process())
        {
            m_state = State.TurnCycleEnded;
        }
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_syncWait, "syncWait");
        StepArchive.DoInt(archive, ref m_state, "state");
        archive.Do(ref m_game, "game");
        archive.Do(ref m_selectCard, "selectCard");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_turnCyclePlayerIdx, "turnCyclePlayerIdx");
        archive.Do(ref m_preparePlayer, "preparePlayer");
        archive.Do(ref m_callbackReason, "callbackReason");
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("DoTurnCycle has no game world");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "DoTurnCycle");
        check.RequirePresent(m_syncWait, "the trick's wait");
        check.RequirePresent(m_selectCard, "the trick's card request");
        if (IsActive)
        {
            check.RequireSeat(m_activePlayerIdx, "the seat to play");
            check.Require(m_turnCyclePlayerIdx >= 0 && m_turnCyclePlayerIdx <= check.Seats, "seats played " + m_turnCyclePlayerIdx);

            // Each seat gone round adds at most its one card, the seat now playing included; a trick that
            // went all the way round is done, and one that is done went all the way round with a card led.
            int played = check.World.PileEx.CardsEx.Count;
            int round = m_state == State.TurnCycleNextPlayer ? m_turnCyclePlayerIdx + 1 : m_turnCyclePlayerIdx;
            check.Require(played <= round, played + " cards in a trick that went round " + m_turnCyclePlayerIdx + " seats");
            check.Require((m_turnCyclePlayerIdx == check.Seats) == (m_state == State.TurnCycleDone), "a trick done after " + m_turnCyclePlayerIdx + " seats");
            check.Require(m_state != State.TurnCycleDone || played > 0, "a trick done without a card");
        }
    }
}
