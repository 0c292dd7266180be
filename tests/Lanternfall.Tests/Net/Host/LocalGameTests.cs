/*
 * Plays one seeded match of the local game, frame by frame, until the lobby reports its end or 90
 * seconds pass, with the shadows checked on each frame.
 */
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Server;

namespace Lanternfall.Tests.Net.Host;

[Collection(ServerThreadCollection.NAME)]
public class LocalGameTests
{
    [Fact]
    public void A_local_match_plays_to_its_end_on_the_server_thread_with_every_shadow_true_to_its_image()
    {
        // The delays are already none; the server's tick sets the pace, and a short one plays the same match in seconds.
        using var fast = FastServerTicks.Begin();
        using var game = new LocalGame(7);
        game.Connect();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool ended = false;
        while (!ended && clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            game.Frame(check: true);
            ended = game.Started && game.Lobby?.State == GameState.EndOfMatch;
            Thread.Sleep(2);
        }

        Assert.True(ended, $"the match did not end; packets {game.CheckedPackets}, lobby {game.Lobby?.State}");
        Assert.True(game.CheckedPackets > 100, "too few packages");
        Assert.Empty(game.Disconnects);
        // The thread is fetched while the session still runs. The check after Dispose allows no
        // waiting time, so it holds only if Dispose returns after the server thread has ended.
        TheServerThread thread = game.Factory.LastServer!.Thread!;
        game.Session.Dispose();
        Assert.False(thread.IsAlive);
    }
}
