using Lanternfall.Tests.Base;
using Lanternfall.Tests.Net.Host;
using TrickloreGameUI.Client.MatchTest;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// A whole local single-player Oh Hell match in the real window engine, headless: the connect-and-play activity
/// over the emulated room pushes the game host, whose least view plays the human's cards through the selecter with
/// taps (and on every other card the D-pad and A) sent into the window system, against three computer players. The
/// program's local match scene plays the same match in the desktop window.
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
        var activity = new MatchActivity(m_host.Hub, LocalMatchTestActivity.DEFAULT_SEED);
        m_host.Push(activity);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (m_host.Results.Count == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), "the match did not end: " + MatchChecks.Summary(activity) + string.Join("\n", m_sink.Exceptions.Select(e => e.Exception.ToString())));
            activity.SendPlayerInput(m_host.Input);
            m_host.Frame();
            Thread.Sleep(1);
        }

        Assert.Empty(MatchChecks.Failures(activity, Assert.Single(m_host.Results).Status, m_host.Storage.Saves, m_sink.Exceptions.Count));
    }
}
