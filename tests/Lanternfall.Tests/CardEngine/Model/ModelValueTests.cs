/*
 * Checks the small value types of the card model: change ids, the wait timer, bad-luck protection
 * and the packed room variant. The tests concentrate on edges such as zero, overflow, negative
 * input and values out of range. The wait timer is also written to an image and read by its client
 * counterpart, WaitTimerShadow, which must arrive at the same change id and end time.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.Game.Shared.Protection;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.CardEngine.Model;

public class ModelValueTests
{
    [Fact]
    public void A_change_id_never_shows_zero()
    {
        var id = new ChangeIdValue();
        Assert.Equal((1, 0), (id.Value, id.SYS_GetId()));
        id.Change();
        Assert.Equal((2, 1), (id.Value, id.SYS_GetId()));

        // Stepping from -1 would land on 0, so Change goes on to 1. At int.MaxValue it wraps to
        // int.MinValue instead of throwing.
        id.SYS_SetId(-1);
        Assert.Equal(-1, id.Value);
        id.Change();
        Assert.Equal(1, (int)id);

        id.SYS_SetId(int.MaxValue);
        id.Change();
        Assert.Equal(int.MinValue, id.Value);
    }

    /// <summary>
    /// A received 0 is shown as 1, while other values, negative ones included, pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    [InlineData(-7, -7)]
    public void A_received_change_id_is_kept_except_zero(int received, int value)
    {
        var id = new ChangeIdValue();
        id.SYS_SetId(received);
        Assert.Equal(value, id.Value);
    }

    [Fact]
    public void The_wait_timer_ignores_a_new_start_with_the_same_length()
    {
        var ctx = new ShadowContext(null);
        var timer = new WaitTimerEx(ctx);
        int firstId = timer.WaitCountdownChangeId;
        var start = new DateTime(2026, 12, 27, 17, 0, 0, DateTimeKind.Utc);

        timer.SYS_SetWaitTimer(30000, start.Ticks);
        Assert.NotEqual(firstId, timer.WaitCountdownChangeId);
        Assert.Equal(start, timer.StartTime);
        Assert.Equal(start.AddSeconds(30), timer.EndTime);
        Assert.Equal(TimeSpan.FromSeconds(30), timer.TimeoutTimeSpan);
        uint marks = ctx.DirtyCount;

        // The length alone decides whether a call counts as new. With 30000 milliseconds already
        // set, a start one hour later is dropped and nothing is marked.
        timer.SYS_SetWaitTimer(30000, start.AddHours(1).Ticks);
        Assert.Equal(start, timer.StartTime);
        Assert.Equal(marks, ctx.DirtyCount);

        // A length of 0 stops the timer: the start is stored as 0 ticks whatever was passed in,
        // yet the change id still does not become 0.
        timer.SYS_SetWaitTimer(0, start.Ticks);
        Assert.Equal(0, timer.StartTime.Ticks);
        Assert.NotEqual(0, timer.WaitCountdownChangeId);
    }

    [Fact]
    public void The_wait_timer_replicates_its_change_id_start_and_length()
    {
        var timer = new WaitTimerEx(new ShadowContext(null));
        timer.SYS_SetWaitTimer(1500, 0x0102030405060708);
        var writer = new ShadowImageWriter();
        timer.Serialize(writer, false);
        // The change id is 2 because one start moved it on from 1. Then come the eight bytes of
        // the start ticks and the length, 1500 or 0x05DC, each low byte first.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 8, 7, 6, 5, 4, 3, 2, 1, 0xDC, 0x05, 0, 0 }, writer.Bytes);

        var shadow = new WaitTimerShadow(new ShadowContext(null));
        shadow.Deserialize(new ImageReader(writer.Bytes));
        Assert.Equal(timer.WaitCountdownChangeId, shadow.WaitCountdownChangeId);
        Assert.Equal(timer.EndTime, shadow.EndTime);
    }

    [Fact]
    public void A_received_start_outside_the_calendar_is_refused()
    {
        // Change id 1, a start of -5 ticks and length 0. DateTime cannot hold negative ticks, and
        // the reader must report that as a DecodingErrorException.
        byte[] image = new byte[] { 1, 0, 0, 0 }.Concat(BitConverter.GetBytes(-5L)).Concat(new byte[4]).ToArray();
        var shadow = new WaitTimerShadow(new ShadowContext(null));
        Assert.Throws<DecodingErrorException>(() => shadow.Deserialize(new ImageReader(image)));
    }

    [Theory]
    [InlineData(12000, 10000)]
    [InlineData(-5, 0)]
    [InlineData(4321, 4321)]
    public void A_protection_value_stays_within_its_bounds(int given, int kept)
    {
        Assert.Equal(kept, new BadLuckProtectionValue(given).Content);
        Assert.Equal(kept, new BadLuckProtectionValue((long)given).Content);
    }

    [Fact]
    public void A_protection_value_clamps_on_64_bits()
    {
        // The limit has to be applied before narrowing to int. A plain cast would turn
        // long.MaxValue into -1, which would then be kept as 0 instead of 10000.
        Assert.Equal(10000, new BadLuckProtectionValue(long.MaxValue).Content);
        Assert.Equal(0, new BadLuckProtectionValue(long.MinValue).Content);
    }

    /// <summary>
    /// The result is lost / (won + lost) in ten-thousandths, cut to a whole number and never below
    /// 6500. One win and nine losses give 9000; two wins and one loss give 3333, raised to 6500.
    /// Without any positive count the result is 7500. The sum must not overflow, as the
    /// int.MaxValue rows show, and the streak does not change the result in these rows.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3, 6500)]
    [InlineData(1, 9, 0, 9000)]
    [InlineData(0, 5, 5, 10000)]
    [InlineData(-3, -2, 0, 7500)]
    [InlineData(2, 1, 0, 6500)]
    [InlineData(0, 0, 9, 7500)]
    [InlineData(int.MaxValue, int.MaxValue, 0, 6500)]
    [InlineData(1, int.MaxValue, 0, 9999)]
    public void Initial_protection_is_the_share_of_losses_with_a_floor(int won, int lost, int streak, int expected)
    {
        Assert.Equal(expected, InitialBadLuckProtection.Calc(won, lost, streak).Content);
    }

    [Fact]
    public void Initial_protection_without_results_is_7500()
    {
        Assert.Equal(7500, InitialBadLuckProtection.Calc().Content);
    }

    /// <summary>
    /// The rule set fills the low byte and the variant the next one: Spades is 2, so variant 3
    /// packs to 3 * 256 + 2 = 770. Decode must ignore higher bits, which is why 0x7F0000 is mixed
    /// in.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.OhHell, 0, 5)]
    [InlineData(RuleSet.Spades, 3, 770)]
    [InlineData(RuleSet.Euchre, 255, 65286)]
    public void Room_variants_pack_rule_set_and_variant(RuleSet ruleSet, int variant, int packed)
    {
        Assert.Equal(packed, RoomVariantTypeUtil.Encode(ruleSet, variant));
        RoomVariantTypeUtil.Decode(packed | 0x7F0000, out RuleSet decodedRuleSet, out int decodedVariant);
        Assert.Equal((ruleSet, variant), (decodedRuleSet, decodedVariant));
    }

    /// <summary>
    /// The variant has one byte, so 256 and -1 are the nearest values outside its range. The
    /// expected texts are compared with ParamName, so they must arrive in that property and not
    /// only in the message.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Any, 0, "ruleSet did not fit inside the encoding")]
    [InlineData(RuleSet.Invalid, 0, "ruleSet did not fit inside the encoding")]
    [InlineData(RuleSet.Hearts, 256, "variantId did not fit inside the encoding")]
    [InlineData(RuleSet.Hearts, -1, "variantId did not fit inside the encoding")]
    public void Room_variants_refuse_what_does_not_fit(RuleSet ruleSet, int variant, string paramName)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => RoomVariantTypeUtil.Encode(ruleSet, variant));
        Assert.Equal(paramName, ex.ParamName);
    }
}
