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

/// <summary>One validated bid request from the pool to the seat, answered through the proxy and back to the step.</summary>
[MemoryDiagnoser]
public class CommandBenchmarks
{
    private sealed class Seats : ISendCommand
    {
        public readonly Player Seat;

        public Seats(ShadowContext ctx)
        {
            Seat = new Player(ctx, 0);
            Seat.SYS_SetConnectionRecord(new ConnectionRecordEx(ctx) { ConnIdEx = 7 });
        }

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

    private TheCommandPool m_pool = null!;
    private AsyncManager m_mgr = null!;
    private Seats m_seats = null!;
    private Step m_step = null!;
    private DynamicArray<BidType> m_bids = null!;
    private CommandPlayerSelectBidProxy m_proxy = null!;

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
    }

    [Benchmark]
    public BidType AskAndAnswerBid()
    {
        m_pool.AcquireValidatedPlayerSelectBid(m_mgr, m_step, 30, m_seats.Seat, m_bids, BidToggleType.Disabled, BidReason.Normal);
        var cmd = (CommandPlayerSelectBid)m_seats.Seat.GetPendingCommand()!;
        m_proxy.CallMethod(7, cmd, 0, cmd.CommandVersion, (int)BidType.Two, 0);
        return m_step.Last;
    }
}
