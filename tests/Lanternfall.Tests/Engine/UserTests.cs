/*
 * Checks the user ids, the two compact collections built on them, and the display simulation
 * switches. UserIdFlags is a plain set that reads back in id order, while UserIdPriorityList also
 * remembers the order of joining and treats its first user as the one to keep. Both are value
 * types packed into bits, so several tests compare the raw bits as well as the users read through
 * At.
 */
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Users;

namespace Lanternfall.Tests.Engine;

public class UserTests
{
    [Fact]
    public void The_four_users_play_on_their_own_slots()
    {
        Assert.Equal(new[] { UserId.One, UserId.Two, UserId.Three, UserId.Four }, UserIdManager.Users);
        Assert.Equal(new[] { 0, 1, 2, 3 }, UserIdManager.Users.Select(u => u.Value));
        Assert.Same(UserId.Three, UserIdManager.Get(PlayerIndex.Three));
        // Player indexes run from 0 to 3, so 4 is the first one refused.
        Assert.Equal("Unknown player index supplied", Assert.Throws<UnexpectedException>(() => UserIdManager.Get((PlayerIndex)4)).Message);
        // An id outside the four slots falls back to the first player index but keeps its own
        // flag, 1 << 7 = 128. A shift count uses its low five bits, so id 33 shares the flag of id
        // 1.
        var seven = new UserId(7);
        Assert.Equal((7, PlayerIndex.One, 128u), (seven.Value, seven.PlayerIndex, seven.AsFlags));
        Assert.Equal(1u << 1, new UserId(33).AsFlags);
    }

    [Fact]
    public void Flags_are_an_unordered_set()
    {
        var flags = new UserIdFlags(UserId.Four, UserId.Two);
        Assert.Equal(2, flags.Count);
        // Four was passed first, yet Two comes out first, because At counts the set bits from the
        // lowest up.
        Assert.Same(UserId.Two, flags.At(0));
        Assert.Same(UserId.Four, flags.At(1));
        Assert.Equal("Index out of range", Assert.Throws<InvalidArgumentException>(() => flags.At(2)).Message);
        Assert.Throws<InvalidArgumentException>(() => flags.At(-1));
        flags.Set(UserId.One, true);
        flags.Set(UserId.Four, false);
        Assert.Equal(0b0011u, flags.Bits);
        Assert.True(flags.IsEnabled(UserId.One) && !flags.IsEnabled(UserId.Four));
        // The bool constructor gives all four users for either argument, 1 + 2 + 4 + 8 = 15; the
        // empty set comes from default.
        Assert.Equal(15u, new UserIdFlags(true).Bits);
        Assert.Equal(15u, new UserIdFlags(false).Bits);
        Assert.Equal(new UserIdFlags(UserId.One, UserId.Two, UserId.Three, UserId.Four), new UserIdFlags(true));
        Assert.Equal(0, default(UserIdFlags).Count);
        Assert.Equal(new UserIdFlags(UserId.Three), new UserIdFlags(UserId.Three, UserId.Three, UserId.Three));
    }

    [Fact]
    public void A_priority_list_keeps_its_order_without_repeats()
    {
        var list = new UserIdPriorityList(UserId.Three, UserId.One);
        Assert.Same(UserId.Three, list.At(0));
        Assert.Same(UserId.One, list.At(1));
        Assert.Equal(5u, list.UserIdBits);
        // The low four bits are the user set and each following group of four holds one user's
        // value in order. One and Three give 1 + 4 = 5, and Three, with value 2, comes first as 2
        // << 4 = 0x20. One has value 0 and adds nothing there.
        Assert.Equal(0x25u, list.Bits);
        Assert.Equal("Index out of range", Assert.Throws<InvalidArgumentException>(() => list.At(2)).Message);
        list.Add(UserId.Three);
        Assert.Equal(0x25u, list.Bits);

        // Switching on keeps the present order and appends the missing users; switching off cuts
        // the list back to its first user.
        list.Set(true);
        Assert.Equal(new[] { UserId.Three, UserId.One, UserId.Two, UserId.Four }, Enumerable.Range(0, list.Count).Select(list.At));
        list.Set(false);
        Assert.Equal(1, list.Count);
        Assert.Same(UserId.Three, list.At(0));
        Assert.Equal(0x24u, list.Bits);
        Assert.True(list.IsEnabled(UserId.Three) && !list.IsEnabled(UserId.One));

        // A list that began empty ends empty after both calls; no user is kept as its first.
        var empty = default(UserIdPriorityList);
        empty.Set(true);
        empty.Set(false);
        Assert.Equal(0u, empty.Bits);

        Assert.Equal(new[] { UserId.One, UserId.Two, UserId.Three, UserId.Four }, Enumerable.Range(0, 4).Select(new UserIdPriorityList(false).At));
        var four = new UserIdPriorityList(UserId.Four, UserId.Three, UserId.Two, UserId.One);
        Assert.Equal(new[] { 3, 2, 1, 0 }, Enumerable.Range(0, 4).Select(i => four.At(i).Value));
        Assert.Equal(0x0123Fu, four.Bits);
    }

    [Fact]
    public void A_user_outside_the_table_cannot_join_a_priority_list()
    {
        var list = new UserIdPriorityList(UserId.Two);
        // The lambda works on the same list variable, so a change made before the throw would show
        // in the checks below.
        Assert.Throws<InvalidArgumentException>(() => list.Add(new UserId(7)));
        Assert.Equal(1, list.Count);
        Assert.Same(UserId.Two, list.At(0));
    }
}

public class NativeDisplaySimulationTests
{
    [Fact]
    public void The_switches_do_nothing_here()
    {
        // The arguments are non-zero, so a value that was stored would show up in the reads below,
        // which expect defaults.
        NativeDisplaySimulation.EnableEmulation(100, 200, 300, new Vector2(1, 2), new VK.Base.MathEx.ThicknessEx(1, 2, 3, 4));
        NativeDisplaySimulation.SetConsoleEnabled(false);
        NativeDisplaySimulation.SetStatsEnabled(false);
        NativeDisplaySimulation.EnableOverlay(true);
        NativeDisplaySimulation.NextFrame();
        Assert.False(NativeDisplaySimulation.IsEnabled || NativeDisplaySimulation.RecordHalfFrameRate || NativeDisplaySimulation.RecordNow);
        Assert.Equal((0, 0, 0f), (NativeDisplaySimulation.Width, NativeDisplaySimulation.Height, NativeDisplaySimulation.DPI));
        Assert.Equal(default, NativeDisplaySimulation.SafeMargin);
        Assert.Equal(Vector2.Zero, NativeDisplaySimulation.DisplayDPI);
        Assert.False(NativeDisplaySimulation.DisableConsole || NativeDisplaySimulation.DisableStats || NativeDisplaySimulation.Overlay);
        Assert.Null(NativeDisplaySimulation.RecordPath);
        Assert.Equal((0u, 0u), (NativeDisplaySimulation.RecordStartFrame, NativeDisplaySimulation.RecordFrameId));
    }
}
