using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class MemoryTrimTests
{
    /// <summary>
    /// Loads of (rooms, connections) one second apart; returns the loads at which a trim started, each trim's
    /// collection waited for before the next second.
    /// </summary>
    private static List<int> Trims(IEnumerable<(int Rooms, int Connections)> loads) => Trims(loads.Select(l => (l.Rooms, l.Connections, 0L))).Select(t => t.Load).ToList();

    /// <summary>
    /// Loads one second apart with the connections the server accepted in each second; the second and the load at which
    /// each trim started.
    /// </summary>
    private static List<(int Second, int Load)> Trims(IEnumerable<(int Rooms, int Connections, long Accepted)> seconds) =>
        Trims(seconds.Select(s => (s.Rooms, s.Connections, s.Accepted, 0)));

    /// <summary>As above, with the rooms in each second that have left the tables but not yet ended their teardown.</summary>
    private static List<(int Second, int Load)> Trims(IEnumerable<(int Rooms, int Connections, long Accepted, int Ending)> seconds)
    {
        var trim = new MemoryTrim();
        var at = new List<(int, int)>();
        long now = 0;
        long accepted = 40;
        int second = 0;
        foreach ((int rooms, int connections, long arrivals, int ending) in seconds)
        {
            accepted += arrivals;
            int before = trim.Trims;
            trim.Tick(now, rooms, connections, accepted, ending);
            if (trim.Trims > before)
            {
                at.Add((second, (rooms * 40) + connections));
            }

            second++;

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

    /// <summary>
    /// Floods that hold few places at once but leave their connections' memory behind as they churn: refused room
    /// requests or garbage, at a load far below any drain's. Once the server has gone quiet (fewer than 20 connections
    /// in five seconds) after a busy spell (a thousand since the last trim), its memory is given back once; steady
    /// arrivals (a server at work) or a quiet that follows no busy spell trim nothing.
    /// </summary>
    public static TheoryData<string, int, int, long, long, int[]> Spells => new()
    {
        // name, connections open during the spell, seconds of it, connections accepted a second, those accepted a
        // second after it (none: quiet; a trickle: the connections stay open and the server at work), the seconds
        // trims start at (five after the last busy one)
        { "refused requests, then quiet", 60, 20, 225, 0, [24] },
        { "garbage, then quiet", 250, 30, 200, 0, [34] },
        { "a busy spell too small to count", 60, 20, 40, 0, [] },
        { "no quiet after it", 60, 60, 225, 30, [] },
    };

    [Theory]
    [MemberData(nameof(Spells))]
    public void A_spell_of_connections_is_given_back_once_the_server_goes_quiet(string name, int connections, int seconds, long perSecond, long perSecondAfter, int[] expected)
    {
        _ = name;
        IEnumerable<(int, int, long)> spell = Enumerable.Repeat((0, connections, perSecond), seconds);
        // Without a quiet, the spell goes on at a trickle and the load holds.
        IEnumerable<(int, int, long)> after = Enumerable.Repeat((0, perSecondAfter == 0 ? 0 : connections, perSecondAfter), 60);

        List<(int Second, int Load)> at = Trims(Enumerable.Repeat((0, 0, 0L), 5).Concat(spell).Concat(after));

        Assert.Equal(expected.Select(s => s + 5), at.Select(t => t.Second));
    }

    [Fact]
    public void A_large_server_at_its_height_that_goes_quiet_is_not_trimmed_but_one_that_fell_is()
    {
        // A thousand rooms filled, then no newcomer for a minute: its heap is in use.
        List<(int Second, int Load)> held = Trims(Enumerable.Repeat((1000, 4000, 150L), 30).Concat(Enumerable.Repeat((1000, 4000, 0L), 60)));
        Assert.Empty(held);

        // A few of its rooms gone, far less than any drain: once quiet it gives their memory back.
        List<(int Second, int Load)> fell = Trims(Enumerable.Repeat((1000, 4000, 150L), 30).Concat(Enumerable.Repeat((980, 3920, 0L), 60)));
        Assert.Equal([(34, 980 * 40 + 3920)], fell);
    }

    /// <summary>
    /// A flood's rooms leave the tables at once, and their teardown on the room workers runs on for a while (on a
    /// loaded machine, for longer than a trim's interval): the trim at the floor, taken while they were ending, gave
    /// back only what was dead by then and left the server holding most of the flood for good. One more trim comes
    /// once the last has ended and the server has been quiet for five seconds; a teardown over before the trim, or a
    /// server at work again, owes none.
    /// </summary>
    public static TheoryData<string, int, long, int, int[]> Teardowns => new()
    {
        // name, seconds the teardown runs on after the rooms left (the rooms ending fall evenly to none), connections
        // accepted a second for twenty seconds after the rooms left, the load from the second after, the seconds trims
        // start at after the flood (the first at once, at the floor; quiet comes five seconds after the last arrivals)
        { "over before the trim", 0, 0, 0, [0] },
        { "a few seconds", 4, 0, 0, [0, 10] },
        { "longer than a trim's interval", 25, 0, 0, [0, 25] },
        { "ended, while players keep arriving for twenty seconds", 12, 30, 0, [0, 24] },
        { "ended, with the server filled again above the trim", 12, 40, 8000, [0] },
    };

    [Theory]
    [MemberData(nameof(Teardowns))]
    public void A_trim_taken_while_rooms_were_still_ending_is_followed_by_one_once_they_have_ended(string name, int teardownSeconds, long perSecond, int loadAfter, int[] expected)
    {
        _ = name;
        IEnumerable<(int, int, long, int)> flood = Enumerable.Repeat((1000, 2000, 0L, 0), 5);
        IEnumerable<(int, int, long, int)> after = Enumerable.Range(0, 90).Select(s => (
            s == 0 ? 0 : loadAfter / 40,
            0,
            s < 20 ? perSecond : 0L,
            teardownSeconds == 0 ? 0 : 1000 * Math.Max(0, teardownSeconds - s) / teardownSeconds));

        List<(int Second, int Load)> at = Trims(flood.Concat(after));

        Assert.Equal(expected.Select(s => s + 5), at.Select(t => t.Second));
    }
}
