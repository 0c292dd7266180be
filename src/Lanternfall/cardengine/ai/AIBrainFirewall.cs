using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The guard around every brain. A brain that throws, returns without answering, or whose answer the game
/// refused (the request comes back asked before) is reported once through <see cref="ExceptionLog"/> as an
/// error and rebuilt through <see cref="IAIBrain.NewInstance"/>, and the guard answers in its place with a
/// legal fall-back: a pass where allowed, else the first selectable cards up to the minimum; clubs; the
/// first offered bid. A re-asked request never reaches the brain.
/// </summary>
/// <remarks>
/// A fall-back answer that the game refuses in turn is not the brain's failure: the request comes back
/// and the guard offers the next choice (the next selectable cards, the next suit, the next offered bid)
/// without a new entry, so a request is never left open and a stuck seat does not log on every tick.
/// </remarks>
public class AIBrainFirewall : IAIBrain
{
    internal const string INVALID_ANSWER = "The brain provided an invalid answer last time.";
    internal const string NO_ANSWER = "The brain returned without answering.";

    // Clubs first; the others only when the game refuses clubs.
    private static readonly CardSuit[] g_fallbackSuits = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    private IAIBrain m_brain;
    private Answerer m_lastAnswerer;
    private int m_fallbackChoice;
    private ICommand? m_failedCommand;
    private int m_failedCommandVersion;

    public AIBrainFirewall(IAIBrain brain)
    {
        m_brain = brain ?? throw new ArgumentNullException(nameof(brain));
    }

    private enum Answerer
    {
        None,
        Brain,
        Fallback,
    }

    /// <summary>The guarded brain; a failure replaces it.</summary>
    internal IAIBrain Brain => m_brain;

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        if (!AskBrain(game, playerIdx, cmd, selectedCards, static (brain, g, i, c, selected) => brain.SelectCards(g, i, c, selected!)))
        {
            FallbackCards(game, playerIdx, cmd, selectedCards);
        }
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        if (AskBrain(game, playerIdx, cmd, null, static (brain, g, i, c, _) => brain.SelectSuit(g, i, c)))
        {
            return;
        }

        m_lastAnswerer = Answerer.Fallback;
        try
        {
            cmd.SelectSuit(g_fallbackSuits[m_fallbackChoice % g_fallbackSuits.Length]);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        if (AskBrain(game, playerIdx, cmd, null, static (brain, g, i, c, _) => brain.SelectBid(g, i, c)))
        {
            return;
        }

        m_lastAnswerer = Answerer.Fallback;
        try
        {
            // With nothing offered any answer is refused; one is still given so the request moves on.
            IConstArray<BidType> bids = cmd.PossibleBids;
            cmd.SelectBid(bids.Count > 0 ? bids[m_fallbackChoice % bids.Count] : BidType.None, false);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    public IAIBrain NewInstance() => new AIBrainFirewall(m_brain.NewInstance());

    /// <summary>
    /// Answers with selectable cards of the hand, as many as the command's minimum (all there are when
    /// fewer): the first ones in hand order, or, for <paramref name="choice"/> n, the ones from the n-th
    /// selectable card on, wrapping round. The answer carries exactly the cards chosen.
    /// </summary>
    internal static void AnswerFirstSelectableCards(IPlayer player, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards, int choice)
    {
        selectedCards.Clear();
        ICardList hand = player.CardsInHand;
        int selectable = 0;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].CanBeSelected)
            {
                selectable++;
            }
        }

        int want = Math.Min(Math.Min(cmd.MinCards, selectable), selectedCards.Capacity);
        for (int k = 0; k < want; k++)
        {
            selectedCards.Add(NthSelectable(hand, (choice + k) % selectable).Id);
        }

        cmd.SelectCards(selectedCards, selectedCards.Count);
    }

    /// <summary>
    /// Lets the brain answer unless the request must go to the fall-back; true when the brain answered.
    /// A failure is reported and the brain rebuilt. The asks are static lambdas, so nothing is allocated.
    /// </summary>
    private bool AskBrain<TCommand>(IGame game, int playerIdx, TCommand cmd, DynamicArray<int>? selectedCards, Action<IAIBrain, IGame, int, TCommand, DynamicArray<int>?> ask)
        where TCommand : ICommand
    {
        if (!ShouldAskBrain(cmd))
        {
            return false;
        }

        try
        {
            int version = cmd.CommandVersion;
            ask(m_brain, game, playerIdx, cmd, selectedCards);
            CheckAnswered(cmd, version);
            m_lastAnswerer = Answerer.Brain;
            return true;
        }
        catch (Exception ex)
        {
            Failed(cmd, ex);
            return false;
        }
    }

    private static void CheckAnswered(ICommand cmd, int versionBefore)
    {
        // A completed command moves to a new version (and may already be back in its pool, unanswered).
        if (!cmd.IsAnswered && cmd.CommandVersion == versionBefore)
        {
            throw new Exception(NO_ANSWER);
        }
    }

    private static ICard NthSelectable(ICardList hand, int n)
    {
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].CanBeSelected && n-- == 0)
            {
                return hand[i];
            }
        }

        throw new InvalidOperationException("The hand changed while it was read");
    }

    private void FallbackCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        m_lastAnswerer = Answerer.Fallback;
        try
        {
            int choice = m_fallbackChoice;
            if (cmd.AllowPass)
            {
                if (choice == 0)
                {
                    cmd.Pass();
                    return;
                }

                choice--;
            }

            AnswerFirstSelectableCards(game.Players[playerIdx], cmd, selectedCards, choice);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            try
            {
                // Still an answer, so the request moves on (the game asks again when it refuses it).
                if (cmd.AllowPass)
                {
                    cmd.Pass();
                }
                else
                {
                    selectedCards.Clear();
                    cmd.SelectCards(selectedCards, 0);
                }
            }
            catch (Exception last)
            {
                ExceptionLog.Add(LogEntryType.Error, last);
            }
        }
    }

    /// <summary>Whether the brain may answer; when not, sets the fall-back's choice (and reports a refused brain answer).</summary>
    private bool ShouldAskBrain(ICommand cmd)
    {
        if (ReferenceEquals(cmd, m_failedCommand) && cmd.CommandVersion == m_failedCommandVersion)
        {
            // The same request again, still open after a failure: already reported, so only the next choice.
            m_fallbackChoice++;
            return false;
        }

        if (!cmd.SYS_HasBeenAskedBefore)
        {
            m_fallbackChoice = 0;
            return true;
        }

        if (m_lastAnswerer == Answerer.Brain)
        {
            Failed(cmd, new Exception(INVALID_ANSWER));
            return false;
        }

        // The refused answer was the fall-back's own (or came from elsewhere): try the next legal choice.
        m_fallbackChoice = m_lastAnswerer == Answerer.Fallback ? m_fallbackChoice + 1 : 0;
        return false;
    }

    private void Failed(ICommand cmd, Exception exception)
    {
        ExceptionLog.Add(LogEntryType.Error, exception);
        m_failedCommand = cmd;
        m_failedCommandVersion = cmd.CommandVersion;
        m_fallbackChoice = 0;
        try
        {
            m_brain = m_brain.NewInstance();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }
}
