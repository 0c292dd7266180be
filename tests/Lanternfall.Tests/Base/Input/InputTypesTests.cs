/*
 * Pins the bit operations on UserId and the numeric values of key, policy and status enums. The
 * enum checks compare with literal numbers, so renumbering a listed member fails here.
 */
using VK.Base;
using VK.Base.Input;
using VK.Base.MathEx;

namespace Lanternfall.Tests.Base.Input;

public class InputTypesTests
{
    /// <summary>
    /// 0b1010 has bits 1 and 3 set: a search from 2 finds 3, and one from 4 finds nothing and gives
    /// -1. A start past the 32 bits, such as 40, gives -1 too.
    /// </summary>
    [Theory]
    [InlineData(0b1010u, 0, 1)]
    [InlineData(0b1010u, 2, 3)]
    [InlineData(0b1010u, 4, -1)]
    [InlineData(0b1010u, 40, -1)]
    [InlineData(0x80000000u, 31, 31)]
    [InlineData(0u, 0, -1)]
    public void NextIndex_finds_the_lowest_bit_at_or_above_the_start(uint source, int start, int expected)
    {
        Assert.Equal(expected, ((UserId)source).NextIndex(start));
    }

    [Fact]
    public void User_bit_set_operations()
    {
        // 12 is 0b1100, and its lowest set bit comes back as the flag 4, not as the index 2.
        Assert.Equal((UserId)4, ((UserId)12).NextSet());
        Assert.Equal(UserId.None, UserId.None.NextSet());
        Assert.Equal(4, UserId.All.CountBits());
        Assert.Equal(0, UserId.None.CountBits());
        // The receiver is the set and the argument is what is asked for. Users 0 and 1 do not
        // cover All, but they overlap it, so only the partial test succeeds.
        Assert.False((UserId.User0 | UserId.User1).IsEnabled(UserId.All));
        Assert.True((UserId.User0 | UserId.User1).IsPartiallyEnabled(UserId.All));
        // Asking for no user at all counts as fully enabled, whatever the set holds.
        Assert.True(UserId.User2.IsEnabled(UserId.None));
        Assert.False(UserId.User2.IsPartiallyEnabled(UserId.User3));
        Assert.Equal(UserId.User1 | UserId.User3, UserId.All.Disable(UserId.User0 | UserId.User2));
    }

    /// <summary>
    /// The digit and letter rows expect the code of the character itself, so Code7 is '7' and not
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(VirtualKey.Undefined, 0)]
    [InlineData(VirtualKey.Unknown, 0xABCD)]
    [InlineData(VirtualKey.Return, 10)]
    [InlineData(VirtualKey.Backspace, 127)]
    [InlineData(VirtualKey.Code7, '7')]
    [InlineData(VirtualKey.Q, 'Q')]
    [InlineData(VirtualKey.RightShift, 0x8001)]
    [InlineData(VirtualKey.GamePadButtonA, 61440)]
    [InlineData(VirtualKey.GamePadButtonBack, 61455)]
    [InlineData(VirtualKey.GamePadDpadCenter, 61460)]
    [InlineData(VirtualKey.F12, 63247)]
    [InlineData(VirtualKey.End, 63275)]
    [InlineData(VirtualKey.Break, 63282)]
    [InlineData(VirtualKey.Subtract, 63297)]
    public void Key_codes(VirtualKey key, int code)
    {
        Assert.Equal(code, (int)key);
    }

    [Fact]
    public void The_gamepad_range_ends_at_the_dpad_centre()
    {
        // An alias of the same value: as a theory row it would collapse into the row above.
        Assert.Equal(61460, (int)VirtualKey.SYS_GAMEPAD_RANGE_LAST);
    }

    [Fact]
    public void Policy_values_and_mouse_state()
    {
        Assert.Equal(4, (int)FillPolicy.TileY);
        Assert.Equal(11, (int)ScalePolicy.UpscaleKeepAR);
        Assert.Equal(3, (int)ScalePolicy.FitForce16_9);
        Assert.Equal(1, (int)ProcessStatus.Busy);
        var state = new BasicMouseState(true, new Float2(3, 4));
        Assert.True(state.LeftButton);
        Assert.Equal(new Float2(3, 4), state.ScreenPosition);
    }
}
