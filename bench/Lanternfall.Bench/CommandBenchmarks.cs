/*
 * Times a player request through its whole life, from acquiring it in the pool to receiving the
 * result. Setup wires the pool, the manager and a single seat together, with Seats passing
 * commands on to that seat. Each benchmark acquires a request, takes it back from the seat as the
 * pending command and answers it. The result arrives through OnCommandCompleted on Step or
 * CardStep, and the benchmark reads it from there.
 */
using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Bench;

/// <summary>
/// One validated request from the pool to the seat and its answer back to the step: a bid answered through
/// the proxy, and a card of a seven-card hand answered on the server's command.
/// </summary>
[MemoryDiagnoser]
public class CommandBenchmarks
{
    private sealed class Seats : ISendCommand
    {
        public readonly Player Seat;

        public Seats(ShadowContext ctx)
        {
            Seat = new Player(ctx, 0);
            // The connection id 7 is the one AskAndAnswerBid passes to the proxy; keep the two
            // equal.
            Seat.SYS_SetConnectionRecord(new ConnectionRecordEx(ctx) { ConnIdEx = 7 });
        }

        /// <summary>
        /// There is only one seat, so playerId is not looked at.
        /// </summary>
        public void SendCommand(int playerId, ICommand command) => Seat.SendCommand(command);

        public void RemoveCommand(int playerId, ICommand command) => Seat.RemoveCommand(command);

        public void ProcessArchive(IArchive archive)
        {
        }
    }

    private sealed class Step : IAsyncCommandSender
    {
        public BidType Last;

        public void OnCommandCompleted(IAsyncCommand cmd) => Last = ((ICommandPlayerSelectBidResult)cmd).Bid;
    }

    private sealed class CardStep : IAsyncCommandSender
    {
        /// <summary>
        /// A struct held in a plain field, so Clear and Copy change it in place; through a property
        /// they would work on a temporary copy.
        /// </summary>
        public CommandPlayerSelectCardsResult Last;

        /// <summary>
        /// Copies the result out of the command, so nothing here holds on to the command after
        /// completion.
        /// </summary>
        public void OnCommandCompleted(IAsyncCommand cmd) => Last.Copy((ICommandPlayerSelectCardsResult)cmd);
    }

    private TheCommandPool m_pool = null!;
    private AsyncManager m_mgr = null!;
    private Seats m_seats = null!;
    private Step m_step = null!;
    private DynamicArray<BidType> m_bids = null!;
    private CommandPlayerSelectBidProxy m_proxy = null!;
    private CardStep m_cardStep = null!;
    private DynamicArray<int> m_answer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var ctx = new ShadowContext(null);
        m_pool = new TheCommandPool(ctx);
        m_seats = new Seats(ctx);
        m_mgr = new AsyncManager(m_pool, m_seats);
        m_step = new Step();
        m_bids = new DynamicArray<BidType>(3);
        m_bids.Add(BidType.One);
        m_bids.Add(BidType.Two);
        m_bids.Add(BidType.Pass);
        m_proxy = new CommandPlayerSelectBidProxy();
        m_cardStep = new CardStep();
        m_cardStep.Last.Clear();
        for (int i = 0; i < 7; i++)
        {
            // Seven hearts with ids 0 to 6 and type values 2 to 8, all marked selectable so that
            // any of them can be a legal answer.
            m_seats.Seat.CardsInHandEx.Add(new Card(ctx, i, CardSuit.Hearts, (CardTypeId)(i + 2), null) { CanBeSelectedEx = true });
        }

        m_answer = new DynamicArray<int>(1);
        // Card 4 is both the id and the hand index of the same card, and one entry fits the
        // request's minimum and maximum of 1.
        m_answer.Add(4);
    }

    [Benchmark]
    public BidType AskAndAnswerBid()
    {
        m_pool.AcquireValidatedPlayerSelectBid(m_mgr, m_step, 30, m_seats.Seat, m_bids, BidToggleType.Disabled, BidReason.Normal);
        var cmd = (CommandPlayerSelectBid)m_seats.Seat.GetPendingCommand()!;
        // The answer must be one of the offered bids, here One, Two and Pass. The version is read
        // from the pending command on each call, not remembered from an earlier one.
        m_proxy.CallMethod(7, cmd, 0, cmd.CommandVersion, (int)BidType.Two, 0);
        // Read straight after the answer, so it shows this bid only if completion runs inside
        // CallMethod.
        return m_step.Last;
    }

    [Benchmark]
    public int AskAndAnswerCard()
    {
        m_pool.AcquireValidatedPlayerSelectCards(m_mgr, m_cardStep, 30, m_seats.Seat, 1, 1, CardSelectReason.Play, CardTarget.Pile, false);
        var cmd = (CommandPlayerSelectCards)m_seats.Seat.GetPendingCommand()!;
        cmd.SelectCards(m_answer, 1);
        return m_cardStep.Last.CardsEx.Count;
    }
}
