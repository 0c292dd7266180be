using BenchmarkDotNet.Attributes;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// The mid-trick frame of the live table while the local player's bid request is pending: the bid menu is open
/// over the table with fourteen bid icons (a big menu) and the seats keep clear of it. Aim: 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class BidMenuTableBenchmarks
{
    private TableBenchScene m_scene = null!;
    private ViewSimple m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new TableBenchScene();
        var game = new LiveTableBenchmarks.MidTrickGame(SceneTable.Deal(SeatViewTestGame.DEFAULT_SEED, 2, 1));
        ScenePlayer local = game.Scene.ScenePlayers[0];
        // The request is in place before the view exists, so the view sees it pending from its
        // first update.
        local.Pending = new OpenBidRequest(local);
        m_table = new ViewSimple(
            m_scene.Hub,
            LiveTableBenchmarks.Proxy<IVirtualNet>.Create(name => name == "get_NotificationMgr" ? game.Scene.Session : null),
            LiveTableBenchmarks.Proxy<IGameLobby>.Create(name => name == "get_Game" ? game : null),
            1,
            PlayerIndex.One,
            null,
            null,
            null);
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        // Stops the run if the menu is missing, since the timings would then describe a plain
        // table.
        if (m_table.MenuMgr is not { IsBigDialogShowing: true })
        {
            throw new InvalidOperationException("The bid menu is not open");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The view goes first because it was built on the scene's hub.
        m_table.Dispose();
        m_scene.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_table.Update(null!, 0);
        m_scene.Host.Manager.FrameReset();
        m_table.Draw(m_scene.Host.Device, m_scene.Batch);
    }

    /// <summary>A bid request of Zero to Thirteen that nobody answers.</summary>
    private sealed class OpenBidRequest(IPlayer player) : ICommandPlayerSelectBid
    {
        /// <summary>
        /// Built once per request, so reading PossibleBids each frame returns the same list without
        /// allocating.
        /// </summary>
        private readonly DynamicArray<BidType> m_bids = Bids();

        public IPlayer Player => player;

        public BidToggleType ToggleType => BidToggleType.Disabled;

        public BidReason Reason => BidReason.Normal;

        public IConstArray<BidType> PossibleBids => m_bids;

        public bool DebugIsInitialized => true;

        public int CommandVersion => 1;

        public int PlayerId => player.Id;

        public DateTime StartTime => default;

        public DateTime TimeoutTime => default;

        public TimeSpan TimeoutTimespan => default;

        /// <summary>
        /// Stays false, and SelectBid does nothing, so the request never closes and the menu has a
        /// reason to stay open in each frame.
        /// </summary>
        public bool IsAnswered => false;

        public bool IsLocked => false;

        public bool AskAI => false;

        public bool SYS_HasBeenAskedBefore => false;

        public void SelectBid(BidType bid, bool toggleValue)
        {
        }

        public void SYS_AskAI()
        {
        }

        private static DynamicArray<BidType> Bids()
        {
            var bids = new DynamicArray<BidType>(14);
            for (int i = 0; i < 14; i++)
            {
                // Counts up from BidType.Zero, so the fourteen values from Zero to Thirteen must
                // be consecutive in the enum.
                bids.Add(BidType.Zero + i);
            }

            return bids;
        }
    }
}
