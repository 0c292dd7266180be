/*
 * Checks the small value types of the service framework: ids, contexts, merged process results and
 * the exception gatherer. The tests are independent and build their own values; the merge tests
 * share the Sleep, Quit and None helpers. Much of what they pin down is equality, default values
 * and copying, on which code that stores these types in dictionaries or passes them by value
 * depends.
 */
using Lanternfall.Tests.Base;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

public class ServiceIdentityTests
{
    [Fact]
    public void Service_ids_compare_by_type()
    {
        ServiceId a = new ServiceId(typeof(IDisposable));
        ServiceId b = new ServiceId(typeof(IDisposable));

        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // The default value is the invalid id, and it must stay usable: its hash is 0 and its text
        // is "null" instead of an exception.
        Assert.True(ServiceId.Invalid == default);
        Assert.Equal(0, ServiceId.Invalid.GetHashCode());
        Assert.Equal("null", ServiceId.Invalid.ToString());
        Assert.True(a != ServiceId.Invalid);
        // An object of an unrelated type compares as unequal and does not throw.
        Assert.False(a.Equals((object)new ServiceLaunchPriorityLike()));
        Assert.True(a.Equals((object)b));
    }

    [Fact]
    public void Provider_and_group_ids_are_equal_only_to_themselves()
    {
        // These ids carry identity and no content, so two fresh ones differ. Pass the same
        // instance along to mean the same provider or group.
        Assert.NotEqual(new ServiceProviderId(), new ServiceProviderId());
        Assert.NotEqual(new ServiceGroupId(), new ServiceGroupId());
        Assert.Equal("VK.Framework.Consumer.ServiceProviderId", new ServiceProviderId().ToString());
    }

    [Fact]
    public void A_context_needs_group_queue_and_provider_but_not_a_thread_id()
    {
        ServiceGroupId group = new ServiceGroupId();
        BasicMessageQueue queue = new BasicMessageQueue(group);
        ServiceProvider provider = new ServiceProvider(new ServiceProviderImpl(true));

        // Thread id 0 is accepted, so validity rests on the other three parts.
        Assert.True(new ServiceContext(0, group, queue, provider).IsValid);
        Assert.False(default(ServiceContext).IsValid);
        // The arguments are checked in order. With all three null the group is named first, then
        // the queue, then the provider.
        Assert.Throws<ArgumentNullException>("serviceGroupId", () => new ServiceContext(1, null!, null!, null!));
        Assert.Throws<ArgumentNullException>("thisThreadQueue", () => new ServiceContext(1, group, null!, null!));
        Assert.Throws<ArgumentNullException>("serviceProvider", () => new ServiceContext(1, group, queue, null!));
    }

    /// <summary>
    /// Rows hold the result so far, the next result and the expected merge. Quit beats everything,
    /// a sleep limit beats no limit, and of two limits the shorter wins, so 10 ms and 5 ms give 5
    /// ms in either order.
    /// </summary>
    public static TheoryData<ProcessResult, ProcessResult, ProcessResult> Merges() => new TheoryData<ProcessResult, ProcessResult, ProcessResult>
    {
        { Sleep(10), Sleep(5), Sleep(5) },
        { Sleep(5), Sleep(10), Sleep(5) },
        { Quit(), Sleep(5), Quit() },
        { None(), Quit(), Quit() },
        { None(), Sleep(7), Sleep(7) },
        { Sleep(7), None(), Sleep(7) },
        { Sleep(7), Quit(), Quit() },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Merging_keeps_the_strictest_demand(ProcessResult soFar, ProcessResult next, ProcessResult merged)
    {
        ProcessResult result = ProcessResultUtil.Merge(soFar, next);

        Assert.Equal(merged.Status, result.Status);
        Assert.Equal(merged.Time, result.Time);
    }

    [Fact]
    public void Two_equal_sleep_limits_merge_to_the_newer_and_unknown_statuses_are_refused()
    {
        ProcessResult older = new ProcessResult(ProcessStatus.SleepLimit, TimeSpan.FromMilliseconds(5));
        ProcessResult newer = new ProcessResult(ProcessStatus.SleepLimit, TimeSpan.FromMilliseconds(5));
        Assert.Equal(newer, ProcessResultUtil.Merge(older, newer));

        // The value 9 is no known status. It is refused on either side of the merge, here first on
        // the left and then on the right.
        ProcessResult unknown = new ProcessResult((ProcessStatus)9);
        Assert.Equal("Could not merge the requested operation", Assert.Throws<NotSupportedException>(() => ProcessResultUtil.Merge(unknown, None())).Message);
        Assert.Throws<NotSupportedException>(() => ProcessResultUtil.Merge(Sleep(1), unknown));
    }

    [Fact]
    public void The_error_gatherer_returns_one_error_itself_and_several_as_an_aggregate_in_order()
    {
        // The gatherer is a struct whose default value is an empty, working instance, so no
        // constructor call is needed.
        AggregateExceptionBuilder builder = default;
        Assert.True(builder.IsEmpty);
        Assert.Null(builder.TryGetException());
        // On an empty gatherer GetException throws a plain Exception, while TryGetException
        // returns null. Assert.Throws demands that exact type.
        Assert.Equal("No exception available", Assert.Throws<Exception>(() => builder.GetException()).Message);
        // Null is ignored and reported by false, so callers can pass a possibly missing error
        // without checking it.
        Assert.False(builder.AddException(null));
        Assert.True(builder.IsEmpty);

        InvalidOperationException first = new InvalidOperationException("1");
        Assert.True(builder.AddException(first));
        // A single error comes back as the same object, unwrapped; only from the second one on is
        // an AggregateException built.
        Assert.Same(first, builder.GetException());

        ArgumentException second = new ArgumentException("2");
        FormatException third = new FormatException("3");
        builder.AddException(second);
        builder.AddException(third);
        AggregateException all = Assert.IsType<AggregateException>(builder.GetException());
        Assert.Equal(new Exception[] { first, second, third }, all.InnerExceptions);

        builder.Clear();
        Assert.True(builder.IsEmpty);
    }

    [Fact]
    public void A_copy_of_the_error_gatherer_gathers_on_its_own()
    {
        AggregateExceptionBuilder original = default;
        original.AddException(new InvalidOperationException("1"));
        original.AddException(new InvalidOperationException("2"));

        // Assignment copies the struct. If both copies shared one growing list, the third error
        // would show up in the original too, and its count would be 3 instead of 2.
        AggregateExceptionBuilder copy = original;
        copy.AddException(new InvalidOperationException("3"));

        Assert.Equal(2, Assert.IsType<AggregateException>(original.GetException()).InnerExceptions.Count);
        Assert.Equal(3, Assert.IsType<AggregateException>(copy.GetException()).InnerExceptions.Count);
    }

    private static ProcessResult Sleep(int milliseconds) => new ProcessResult(ProcessStatus.SleepLimit, TimeSpan.FromMilliseconds(milliseconds));

    private static ProcessResult Quit() => new ProcessResult(ProcessStatus.Quit);

    private static ProcessResult None() => new ProcessResult(ProcessStatus.NoSleepLimit);

    /// <summary>
    /// An empty type with no relation to ServiceId, used for the comparison of unlike objects.
    /// </summary>
    private readonly struct ServiceLaunchPriorityLike
    {
    }
}
