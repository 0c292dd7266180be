using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>
/// Plays a script of answers per seat, in order; a request of a kind the next scripted answer does not
/// fit, or one asked after the seat's script has run out, goes to the fallback answerer.
/// </summary>
public sealed class ScriptedAnswerer : ISeatAnswerer
{
    /// <summary>One scripted answer; false when it does not fit the request (the fallback then answers).</summary>
    public delegate bool DAnswer(IGame game, IPlayer player, ICommand command);

    private readonly Dictionary<int, Queue<DAnswer>> m_scripts = new();
    private readonly ISeatAnswerer m_fallback;

    public ScriptedAnswerer(ISeatAnswerer? fallback = null)
    {
        m_fallback = fallback ?? new FirstLegalAnswerer();
    }

    /// <summary>How many scripted answers are still waiting, over all seats.</summary>
    public int Pending => m_scripts.Values.Sum(q => q.Count);

    public ScriptedAnswerer Then(int seat, DAnswer answer)
    {
        if (!m_scripts.TryGetValue(seat, out Queue<DAnswer>? queue))
        {
            queue = new Queue<DAnswer>();
            m_scripts.Add(seat, queue);
        }

        queue.Enqueue(answer);
        return this;
    }

    public ScriptedAnswerer ThenBid(int seat, BidType bid, bool toggle = false)
        => Then(seat, (_, _, command) =>
        {
            if (command is not ICommandPlayerSelectBid request)
            {
                return false;
            }

            request.SelectBid(bid, toggle);
            return true;
        });

    public ScriptedAnswerer ThenSuit(int seat, CardSuit suit)
        => Then(seat, (_, _, command) =>
        {
            if (command is not ICommandPlayerSelectSuit request)
            {
                return false;
            }

            request.SelectSuit(suit);
            return true;
        });

    public ScriptedAnswerer ThenPass(int seat)
        => Then(seat, (_, _, command) =>
        {
            if (command is not ICommandPlayerSelectCards request)
            {
                return false;
            }

            request.Pass();
            return true;
        });

    /// <summary>Answers with the cards of the given ids, legal or not (to exercise the re-ask path).</summary>
    public ScriptedAnswerer ThenCardIds(int seat, params int[] cardIds)
        => Then(seat, (_, _, command) =>
        {
            if (command is not ICommandPlayerSelectCards request)
            {
                return false;
            }

            var ids = new DynamicArray<int>(Math.Max(1, cardIds.Length));
            foreach (int id in cardIds)
            {
                ids.Add(id);
            }

            request.SelectCards(ids, cardIds.Length);
            return true;
        });

    public bool Answer(IGame game, IPlayer player, ICommand command)
    {
        if (m_scripts.TryGetValue(player.Id, out Queue<DAnswer>? queue) && queue.Count > 0)
        {
            if (queue.Peek()(game, player, command))
            {
                queue.Dequeue();
                return true;
            }
        }

        return m_fallback.Answer(game, player, command);
    }
}
