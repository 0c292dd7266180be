using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class MemoryTrimTests
{
    /// <summary>
    /// Loads of (rooms, connections) one second apart; returns the loads at which a trim started, each trim's
    /// collection waited for before the next second.
    /// </summary>
    private static List<int> Trims(IEnumerable<(int Rooms, int Connections)> loads)
    {
        var trim = new MemoryTrim();
        var at = new List<int>();
        long now = 0;
        foreach ((int rooms, int connections) in loads)
        {
            int before = trim.Trims;
            trim.Tick(now, rooms, connections);
            if (trim.Trims > before)
            {
                at.Add((rooms * 40) + connections);
            }

            Assert.True(SpinWait.SpinUntil(() => !trim.IsTrimming, TimeSpan.FromSeconds(60)), "the trim's collection did not end");
            now += 1000;
        }

        return at;
    }

    private static IEnumerable<(int, int)> Drain(int fromRooms, int seconds)
    {
        for (int s = 0; s <= seconds; s++)
        {
            int rooms = fromRooms - (fromRooms * s / seconds);
            yield return (rooms, rooms * 2);
        }
    }

    private static IEnumerable<(int, int)> Hold(int rooms, int seconds) => Enumerable.Repeat((rooms, rooms * 2), seconds);

    /// <summary>
    /// A thousand rooms that drain away over two minutes are trimmed as they halve and once more when the last
    /// have gone: halving alone stopped at a sixteenth of the peak, which kept what the last hundred rooms had
    /// freed. Once idle, nothing more is trimmed.
    /// </summary>
    [Fact]
    public void A_flood_that_drains_away_is_trimmed_as_it_halves_and_once_more_when_it_has_gone()
    {
        List<int> at = Trims(Hold(1000, 5).Concat(Drain(1000, 120)).Concat(Hold(0, 300)));

        Assert.True(at.Count >= 3, "trims at " + string.Join(", ", at));
        Assert.All(at.Zip(at.Skip(1)), pair => Assert.True(pair.Second * 2 <= pair.First || pair.Second <= 400, "trims at " + string.Join(", ", at)));
        Assert.True(at[^1] <= 400, "the last trim came at a load of " + at[^1] + ": " + string.Join(", ", at));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(90)]
    public void A_load_that_never_drops_by_much_is_not_trimmed(int rooms)
    {
        // 50 or 90 rooms and their players come and go in full: a drop of less than 4000 (a hundred rooms).
        IEnumerable<(int, int)> loads = Enumerable.Range(0, 10).SelectMany(_ => Hold(rooms, 20).Concat(Hold(0, 20)));

        Assert.Empty(Trims(loads));
    }

    [Fact]
    public void A_second_flood_after_the_first_has_gone_is_trimmed_again_down_to_the_floor()
    {
        List<int> at = Trims(Hold(1000, 5).Concat(Drain(1000, 60)).Concat(Hold(0, 30)).Concat(Hold(1000, 5)).Concat(Drain(1000, 60)).Concat(Hold(0, 30)));

        Assert.Equal(2, at.Count(load => load <= 400));
        Assert.True(at[^1] <= 400, string.Join(", ", at));
    }
}
