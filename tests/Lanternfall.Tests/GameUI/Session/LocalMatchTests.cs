using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Net.Host;
using TrickloreGameUI.Client.Controller;
using VK.Engine.Core.Events;
using VK.Xna.Misc.Legacy.Input;
using HostState = TrickloreGameUI.Client.Compatibility.VirtualViewGameBase<TrickloreGameUI.EngineBridge.GameBaseServices, Lanternfall.Tests.GameUI.Session.MatchView>.State;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// A whole local single-player Oh Hell match in the real window engine, headless: the connect-and-play activity
/// over the emulated room pushes the game host, whose least view plays the human's cards through the selecter with
/// taps (and on every other card the D-pad and A) sent into the window system, against three computer players.
/// </summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class LocalMatchTests : IDisposable
{
    private readonly RecordingLogSink m_sink = new();
    private readonly FastServerTicks m_fast = FastServerTicks.Begin();
    private readonly SessionActivityHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
        m_fast.Dispose();
        m_sink.Dispose();
    }

    [Fact]
    public void A_match_played_through_the_selecter_ends_fades_out_pops_completed_and_saves_once()
    {
        var activity = new MatchActivity(m_host.Hub, 11);
        m_host.Push(activity);
        var player = new MatchPlayer(m_host);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int fadeStart = -1;
        int fadeEnd = -1;
        while (m_host.Results.Count == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), $"the match did not end: lobby {activity.Host?.View.Lobby?.State}, host {activity.Host?.TheState}, cards {player.Cards}");
            MatchHost? host = activity.Host;
            if (host != null && !host.IsDisposed)
            {
                if (fadeStart < 0 && host.TheState == HostState.BeginCloseFadeOut)
                {
                    fadeStart = host.UpdateNumber;
                }
                else if (fadeEnd < 0 && host.TheState == HostState.ForceClose)
                {
                    fadeEnd = host.UpdateNumber;
                }

                player.Act(host);
            }

            m_host.Frame();
            Thread.Sleep(1);
        }

        MatchHost done = activity.Host!;
        MatchView view = done.View;
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.False(activity.ForceExitApp);
        Assert.Equal(1, m_host.Storage.Saves);
        Assert.Equal(HostState.Closed, done.TheState);
        Assert.Equal(TrickloreGameUI.Client.Compatibility.Fullscreen.FADE_STEPS, fadeEnd - fadeStart);
        Assert.True(done.IsDisposed);

        Assert.Equal(GameState.EndOfMatch, view.Lobby!.State);
        Assert.True(view.Bids > 0, "no bid was asked");
        Assert.True(player.Cards > 10, "too few cards: " + player.Cards);
        Assert.True(player.Taps > 0 && player.PadPlays > 0, $"taps {player.Taps}, pad plays {player.PadPlays}");

        // Each card went out once, legal when sent, under a number one higher than the last, and none was asked again.
        Assert.Equal(player.Cards, view.InFlight.Count);
        for (int i = 0; i < view.InFlight.Count; i++)
        {
            Assert.Equal(((uint)(i + 1), 1, true), view.InFlight[i]);
        }

        Assert.Equal((uint)player.Cards, view.Selecter!.InFlightId);
        Assert.Equal(player.Cards, view.ServedRequests);
        Assert.True(view.CheckedPackets > 100, "too few packages checked: " + view.CheckedPackets);
        Assert.Empty(view.Disconnects);
        Assert.Empty(m_sink.Exceptions);
    }

    /// <summary>
    /// The human: whenever the seat serves a request and holds the focus, it picks a legal card (seeded) and plays it,
    /// by a tap on the card's middle, or on every other card by moving the focus there with right presses and A.
    /// </summary>
    private sealed class MatchPlayer(SessionActivityHost host)
    {
        private readonly Random m_random = new(5);
        private uint m_waitingFor;

        public int Cards { get; private set; }

        public int Taps { get; private set; }

        public int PadPlays { get; private set; }

        public void Act(MatchHost gameHost)
        {
            MatchView view = gameHost.View;
            CardSelecter? selecter = view.Selecter;
            if (selecter == null || !selecter.HasPendingCmd || !view.Focus || selecter.InFlightId < m_waitingFor)
            {
                return;
            }

            ICardList hand = view.Player!.CardsInHand;
            var legal = new List<int>();
            for (int i = 0; i < hand.Count; i++)
            {
                if (hand[i].CanBeSelected)
                {
                    legal.Add(i);
                }
            }

            Assert.NotEmpty(legal);
            int k = legal[m_random.Next(legal.Count)];
            m_waitingFor = selecter.InFlightId + 1;
            if (Cards % 2 == 0)
            {
                host.Touch(view.CardCentre(k), true);
                host.Frame();
                host.Touch(view.CardCentre(k), false);
                Taps++;
            }
            else
            {
                for (int presses = 0; selecter.CardFocus != k; presses++)
                {
                    Assert.True(presses <= hand.Count, "the focus never reached card " + k);
                    Press(VirtualButtons.DPadRight);
                }

                Press(VirtualButtons.A);
                PadPlays++;
            }

            Cards++;
        }

        private void Press(VirtualButtons button)
        {
            host.Button(button, true);
            host.Frame();
            host.Button(button, false);
            host.Frame();
        }
    }
}
