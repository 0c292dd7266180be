/*
 * Runs a card pass as a step that its owner polls. Begin stores the terms, and the next Process
 * sends one request covering the seats and then waits. OnCommandCompleted takes the answers out of
 * the finished command, and only a later Process moves the cards, so hands change inside Process
 * and not inside the callback. m_state ties the two sides together: it decides what Process does
 * and whether a completed command is accepted. The whole step, answers included, goes through
 * ProcessArchive, and CheckSavedState tests what was loaded.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>
/// All seats select cards to pass at once; then each answer's cards move to the seat the single pass
/// direction names. Every answer names its own card objects, so moving them one seat after the other
/// gives the same hands as a simultaneous exchange.
/// </summary>
public class PassCards : IAsyncCommandSender, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// Ended has to stay 0, because a new object starts with that value and must count as inactive.
    /// The numbers also go through StepArchive.DoInt, so renumbering them changes what a saved
    /// state means.
    /// </summary>
    public enum State
    {
        SelectPassCardsEnded = 0,
        SelectPassCardsNow = 1,
        SelectPassCardsWaitForPlayers = 2,
        SelectPassCardsPlayersDone = 3,
    }

    private IGameWorld? m_game;
    private State m_state;
    private CardTarget m_activePassDirection;
    private int m_activeMinCards;
    private int m_activeMaxCards;
    private bool m_bActiveAllowPass;
    private CardTarget[]? m_activeTargets;
    /// <summary>
    /// Holds the answers between OnCommandCompleted and the Process call that moves the cards. It
    /// is archived too, so a game saved between those two calls can still finish the pass.
    /// </summary>
    private CommandPlayersSelectCardsResult m_result;

    public PassCards(IGameWorld game)
    {
        m_game = game;
        m_result.Clear();
    }

    public PassCards(ObjectSystemConstructorOnly v)
    {
        m_result.Clear();
    }

    public bool IsActive => m_state != State.SelectPassCardsEnded;

    public State CurrentState => m_state;

    /// <summary>
    /// A fixed count is a range with equal ends: numCards 3 asks for 3..3.
    /// </summary>
    public void Begin(CardTarget activePassDirection, int numCards, bool bAllowPass, CardTarget[] targets)
        => Begin(activePassDirection, numCards, numCards, bAllowPass, targets);

    /// <summary>The targets (one per seat, kept by reference) only tell each client where its cards go.</summary>
    public void Begin(CardTarget activePassDirection, int minCards, int maxCards, bool bAllowPass, CardTarget[] targets)
    {
        m_activePassDirection = activePassDirection;
        m_activeMinCards = minCards;
        m_activeMaxCards = maxCards;
        m_bActiveAllowPass = bAllowPass;
        m_activeTargets = targets;
        m_state = State.SelectPassCardsNow;
    }

    /// <summary>
    /// Returns true whenever the step is ended, which includes a step that was never begun. While
    /// the answers are outstanding no case matches, so a call changes nothing and returns false.
    /// </summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.SelectPassCardsNow:
                DoSelectPassCardsNow();
                break;
            case State.SelectPassCardsPlayersDone:
                DoSelectPassCardsPlayersDone();
                break;
        }

        return m_state == State.SelectPassCardsEnded;
    }

    protected void DoSelectPassCardsNow()
    {
        // The state changes before the request goes out, because OnCommandCompleted drops anything
        // that arrives in another state. An answer delivered during the call itself would
        // otherwise be lost and the step would wait forever.
        m_state = State.SelectPassCardsWaitForPlayers;
        World.AsyncPlayersSelectCards(m_activeMinCards, m_activeMaxCards, CardSelectReason.Pass, m_activeTargets ?? Array.Empty<CardTarget>(), m_bActiveAllowPass, this);
    }

    protected void DoSelectPassCardsPlayersDone()
    {
        IGameWorld game = World;
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < m_result.Count; i++)
        {
            CommandPlayerSelectCardsResult answer = m_result.GetResult(i);
            IPlayerEx? player = answer.PlayerEx;
            // A seat that passed, or an answer without a player, gives no cards away; the other
            // answers are still carried out.
            if (answer.PlayerPassed || player == null)
            {
                continue;
            }

            IPlayerEx receiver = PlayerListUtil.ChoosePassToPlayer(players, player, m_activePassDirection);
            if (!ReferenceEquals(receiver, player))
            {
                // The destination comes first: the receiver's hand, then the giver's hand, then
                // the cards to move.
                game.MoveCard(receiver.CardsInHandEx, player.CardsInHandEx, answer.CardsEx);
            }
        }

        m_state = State.SelectPassCardsEnded;
    }

    public virtual void OnCommandCompleted(IAsyncCommand cmd)
    {
        // Ignores a command of another kind and one that completes when no answer is awaited, so a
        // second completion cannot replace answers already taken.
        if (m_state != State.SelectPassCardsWaitForPlayers || cmd is not ICommandPlayersSelectCardsResult result)
        {
            return;
        }

        m_result.Copy(result);
        m_state = State.SelectPassCardsPlayersDone;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_game, "game");
        StepArchive.DoInt(archive, ref m_state, "state");
        StepArchive.DoInt(archive, ref m_activePassDirection, "activePassDirection");
        archive.Do(ref m_activeMinCards, "activeMinCards");
        archive.Do(ref m_activeMaxCards, "activeMaxCards");
        archive.Do(ref m_bActiveAllowPass, "activeAllowPass");
        archive.DoCustom(ref m_activeTargets, "activeTargets");
        m_result.ProcessArchive(archive);
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("PassCards has no game world");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "PassCards");
        check.RequireOwn(m_result.m_result, "the passes");
        foreach (CommandPlayerSelectCardsResult answer in m_result.m_result ?? Array.Empty<CommandPlayerSelectCardsResult>())
        {
            check.RequireOwnAnswer(answer, "a pass");
        }

        if (m_state == State.SelectPassCardsPlayersDone)
        {
            // Each seat passes once: a second answer of one seat would move cards it no longer holds.
            for (int i = 0; i < m_result.Count; i++)
            {
                CommandPlayerSelectCardsResult answer = m_result.GetResult(i);
                check.RequireAnswer(answer, "a pass");
                // Compares each answer with the ones before it, so every pair is met once: answer
                // 2 is checked against 0 and 1. An answer that passed or has no player starts no
                // comparison, since it moves nothing.
                for (int j = 0; j < i && !answer.PlayerPassed && answer.PlayerEx != null; j++)
                {
                    check.Require(!ReferenceEquals(m_result.GetResult(j).PlayerEx, answer.PlayerEx), "a seat passes twice");
                }
            }
        }

        // Checked in every state, not only while active. A step never begun holds 0..0 and meets
        // the rule.
        check.Require(m_activeMinCards >= 0 && m_activeMinCards <= m_activeMaxCards && m_activeMaxCards <= CardEngine.Game.Shared.Model.CardListBase.MAX_CARDS, "cards to pass " + m_activeMinCards + ".." + m_activeMaxCards);
    }
}
