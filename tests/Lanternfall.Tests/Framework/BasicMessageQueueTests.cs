/*
 * Checks the queue's contract and the typed views laid over its BasicMessage records. The first
 * tests cover signals, popping and time limits; the next cover MarkReceiverShutdown, which refuses
 * new pushes, fails pending task messages and wakes their senders through their own queues. The
 * last group converts views to the basic record and back with Decode, and checks what the
 * constructors and decoders refuse. Most tests run on one thread, so a wait is preceded by a push
 * or given a time limit.
 */
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.WeakCallback;

namespace Lanternfall.Tests.Framework;

public class BasicMessageQueueTests
{
    private static readonly TimeSpan BOUND = TimeSpan.FromSeconds(30);

    private readonly BasicMessageQueue m_queue = new BasicMessageQueue(new ServiceGroupId());

    /// <summary>
    /// Builds a record whose thread id serves as a label, so that tests can tell records apart
    /// after a pop. The callback id only has to be valid, hence the 9: a 0 there is refused.
    /// </summary>
    private static BasicMessage Shutdown(int threadId) =>
        new ThreadShutdownBasicMessage(new WeakCallbackId(new WeakCallbackReceiverId(1), 9), threadId, null);

    [Fact]
    public void A_push_to_an_empty_queue_signals_and_a_push_to_a_busy_one_does_not()
    {
        m_queue.Push(Shutdown(1));
        // Reading the signal also uses it up, so the check after the second push sees only what
        // that push did.
        Assert.True(m_queue.TEST_ConsumeSignal());

        m_queue.Push(Shutdown(2));
        Assert.False(m_queue.TEST_ConsumeSignal());
    }

    [Fact]
    public void Wake_adds_one_no_operation_to_an_empty_queue_and_nothing_to_a_busy_one()
    {
        m_queue.Wake();
        // The first call has left a no-operation in the queue, so this one finds it busy and adds
        // nothing: the count stays at 1.
        m_queue.Wake();
        Assert.True(m_queue.TEST_ConsumeSignal());
        Assert.Equal(1, m_queue.TEST_Count);

        BasicMessageQueue busy = new BasicMessageQueue(new ServiceGroupId());
        busy.Push(Shutdown(1));
        // Clears the signal raised by the push, so that one found after Wake could only come from
        // Wake.
        busy.TEST_ConsumeSignal();
        busy.Wake();
        Assert.False(busy.TEST_ConsumeSignal());
        Assert.Equal(1, busy.TEST_Count);
    }

    [Fact]
    public void Two_pushes_come_out_of_one_batch_pop_in_order()
    {
        m_queue.Push(Shutdown(1));
        m_queue.Push(Shutdown(2));

        List<BasicMessage> batch = new List<BasicMessage>();
        // This overload takes no time limit, so the records must be in the queue before the call
        // or the test would hang.
        m_queue.PopWait(batch);

        Assert.Equal(new[] { 1, 2 }, batch.Select(message => ThreadShutdownBasicMessage.Decode(message).ThreadId));
        Assert.False(m_queue.TryPop(out _));
    }

    [Fact]
    public void TryPopWait_on_an_empty_queue_times_out_and_leaves_the_list_alone()
    {
        // The list starts with a record of its own, which shows that a timed-out wait neither
        // clears the list nor adds to it.
        List<BasicMessage> batch = new List<BasicMessage> { Shutdown(7) };

        Assert.False(m_queue.TryPopWait(batch, TimeSpan.FromMilliseconds(20)));
        Assert.Single(batch);
        Assert.False(m_queue.TryPopWait(out BasicMessage single, TimeSpan.FromMilliseconds(20)));
        // A failed pop still has to fill the out parameter; its type is Invalid, so it cannot pass
        // for a real message.
        Assert.Equal(BasicMessageType.Invalid, single.Type);
    }

    [Fact]
    public void TryPopWait_returns_what_arrives_while_it_waits()
    {
        Thread producer = new Thread(() =>
        {
            // Gives the test thread time to enter the wait first. The assertions hold in either
            // order, so a slow machine does not make the test fail.
            Thread.Sleep(30);
            m_queue.Push(Shutdown(1));
        });
        producer.Start();

        List<BasicMessage> batch = new List<BasicMessage>();
        Assert.True(m_queue.TryPopWait(batch, BOUND));
        Assert.True(producer.Join(BOUND));
        Assert.Equal(1, ThreadShutdownBasicMessage.Decode(Assert.Single(batch)).ThreadId);
    }

    [Fact]
    public void After_receiver_shutdown_pushes_are_refused_and_pending_records_still_pop()
    {
        m_queue.Push(Shutdown(1));
        m_queue.MarkReceiverShutdown();

        // The two ways to push report the shutdown differently: TryPush returns false, while Push
        // throws.
        Assert.False(m_queue.TryPush(Shutdown(2)));
        ObjectDisposedException error = Assert.Throws<ObjectDisposedException>(() => m_queue.Push(Shutdown(3)));
        Assert.Equal("BasicMessageQueue", error.ObjectName);
        Assert.StartsWith("The queue has been shutdown as the receiver thread has been shutdown", error.Message);
        // Wake on a closed queue must neither throw nor add a no-operation; the final TryPop,
        // which finds nothing after record 1, confirms it.
        m_queue.Wake();

        Assert.True(m_queue.TryPop(out BasicMessage pending));
        Assert.Equal(1, ThreadShutdownBasicMessage.Decode(pending).ThreadId);
        Assert.False(m_queue.TryPop(out _));
    }

    [Fact]
    public void Receiver_shutdown_fails_pending_task_messages_and_wakes_their_senders()
    {
        BasicMessageQueue sender = new BasicMessageQueue(new ServiceGroupId());
        // The source is tied to the sender's queue, so completing it, even with a failure, also
        // wakes that queue.
        CustomTaskCompletionSource<string> source = new CustomTaskCompletionSource<string>(sender);
        EchoMessage request = new EchoMessage(source, "hello");
        m_queue.Push(new AsyncTaskBasicMessage(sender, new ServiceProviderId(), request));
        // Nobody waits for an answer to this one, so the shutdown has no task to fail for it.
        m_queue.Push(new FireAndForgetBasicMessage(new ServiceProviderId(), new StressMessage()));

        m_queue.MarkReceiverShutdown();

        Assert.True(source.Task.IsFaulted);
        ObjectDisposedException error = Assert.IsType<ObjectDisposedException>(source.Task.Exception!.InnerException);
        Assert.Equal("The service has been disposed", error.ObjectName);
        Assert.True(sender.TEST_ConsumeSignal());
        Assert.True(sender.TryPop(out BasicMessage wake));
        Assert.Equal(BasicMessageType.NoOperation, wake.Type);
        // Failing a request does not take its record out: both are still there to be popped.
        Assert.Equal(2, m_queue.TEST_Count);
    }

    [Fact]
    public void Two_queues_shutting_down_with_requests_to_each_other_do_not_wait_on_each_other()
    {
        // A deadlock would depend on how the two threads happen to interleave, so one round proves
        // little.
        for (int round = 0; round < 200; round++)
        {
            BasicMessageQueue a = new BasicMessageQueue(new ServiceGroupId());
            BasicMessageQueue b = new BasicMessageQueue(new ServiceGroupId());
            // Each queue holds a request sent by the other, so closing one has to wake the other.
            // If a queue held its own lock while doing that, a would wait for b and b for a.
            a.Push(new AsyncTaskBasicMessage(b, new ServiceProviderId(), new EchoMessage(new CustomTaskCompletionSource<string>(b), "to a")));
            b.Push(new AsyncTaskBasicMessage(a, new ServiceProviderId(), new EchoMessage(new CustomTaskCompletionSource<string>(a), "to b")));
            using Barrier start = new Barrier(2);
            Thread[] closers = new[] { a, b }
                .Select(queue => new Thread(() =>
                {
                    // Lets both threads go at the same moment, which makes an overlap of the two
                    // shutdowns likely.
                    start.SignalAndWait(BOUND);
                    queue.MarkReceiverShutdown();
                }) { IsBackground = true })
                .ToArray();
            foreach (Thread closer in closers)
            {
                closer.Start();
            }

            // Both close on threads of their own, so that a lock-order bug fails here instead of hanging the run.
            Assert.True(closers.All(closer => closer.Join(BOUND)), $"the shutdowns waited on each other in round {round}");
        }
    }

    [Fact]
    public void Cancelling_a_record_that_throws_is_logged_and_the_others_are_still_cancelled()
    {
        BasicMessageQueue sender = new BasicMessageQueue(new ServiceGroupId());
        CustomTaskCompletionSource<string> done = new CustomTaskCompletionSource<string>(sender);
        // Already completed, so the attempt to fail it throws. It stands first in the list, which
        // shows that the loop carries on to the open request behind it.
        done.SetResult("already answered");
        CustomTaskCompletionSource<string> open = new CustomTaskCompletionSource<string>(sender);
        List<BasicMessage> records = new List<BasicMessage>
        {
            new AsyncTaskBasicMessage(sender, new ServiceProviderId(), new EchoMessage(done, "a")),
            new AsyncTaskBasicMessage(sender, new ServiceProviderId(), new EchoMessage(open, "b")),
        };

        m_queue.SafeCancelMessages(records);

        Assert.Equal(TaskStatus.RanToCompletion, done.Task.Status);
        Assert.True(open.Task.IsFaulted);
        // The caller's list is left as it was; emptying it is up to the caller.
        Assert.Equal(2, records.Count);
        Assert.Throws<ArgumentNullException>("messages", () => m_queue.SafeCancelMessages(null!));
    }

    /// <summary>
    /// One entry per view type. The cast is needed because a bare lambda has no type of its own
    /// inside an object array. A new view must be added here to be covered.
    /// </summary>
    public static IEnumerable<object[]> Decoders()
    {
        yield return new object[] { (Action<BasicMessage>)(m => NoOperationBasicMessage.Decode(m)) };
        yield return new object[] { (Action<BasicMessage>)(m => DeferredWeakCallbackBasicMessage.Decode(m)) };
        yield return new object[] { (Action<BasicMessage>)(m => ThreadInitBasicMessage.Decode(m)) };
        yield return new object[] { (Action<BasicMessage>)(m => ThreadShutdownBeginBasicMessage.Decode(m)) };
        yield return new object[] { (Action<BasicMessage>)(m => ThreadShutdownBasicMessage.Decode(m)) };
        yield return new object[] { (Action<BasicMessage>)(m => FireAndForgetBasicMessage.Decode(m)) };
        yield return new object[] { (Action<BasicMessage>)(m => AsyncTaskBasicMessage.Decode(m)) };
    }

    [Theory]
    [MemberData(nameof(Decoders))]
    public void Every_view_refuses_a_record_of_another_kind(Action<BasicMessage> decode)
    {
        // None of the views stands for Invalid, so this one record is a wrong kind for each
        // decoder.
        BasicMessage invalid = new BasicMessage(null, BasicMessageType.Invalid);
        ArgumentException error = Assert.Throws<ArgumentException>(() => decode(invalid));
        Assert.Equal("The message is not of the right type", error.Message);
    }

    [Fact]
    public void Views_round_trip_through_the_basic_record()
    {
        ServiceGroupId group = new ServiceGroupId();
        WeakCallbackId callback = new WeakCallbackId(new WeakCallbackReceiverId(0xABCDEF01), 0x12345678);
        InvalidOperationException failure = new InvalidOperationException("thread died");

        BasicMessage record = new ThreadShutdownBasicMessage(callback, 42, group, failure);
        // Both ids share one 64-bit field: the receiver id 0xABCDEF01 fills the upper 32 bits and
        // the callback number 0x12345678 the lower 32.
        Assert.Equal(0xABCDEF0112345678UL, record.Param3);
        ThreadShutdownBasicMessage back = ThreadShutdownBasicMessage.Decode(record);
        Assert.Equal(callback, back.ResponseCallbackId);
        Assert.Same(group, back.TheServiceGroupId);
        Assert.Equal(42, back.ThreadId);
        Assert.Same(failure, back.TheException);

        ServiceProviderId target = new ServiceProviderId();
        StressMessage content = new StressMessage();
        // Decode takes a BasicMessage, so passing the view converts it on the way in and this line
        // makes the full round trip. With no pool given, MessagePool comes back null.
        FireAndForgetBasicMessage fire = FireAndForgetBasicMessage.Decode(new FireAndForgetBasicMessage(target, content));
        Assert.Same(target, fire.TargetId);
        Assert.Same(content, fire.Content);
        Assert.Null(fire.MessagePool);

        DeferredWeakCallbackBasicMessage deferred = DeferredWeakCallbackBasicMessage.Decode(new DeferredWeakCallbackBasicMessage(callback, "param", null));
        Assert.Equal(callback, deferred.CallbackId);
        Assert.Equal("param", deferred.CallbackParam0);
    }

    [Fact]
    public void View_constructors_refuse_what_cannot_be_delivered()
    {
        // The receiver id 5 is fine; the 0 in the second part alone makes the callback id invalid.
        ArgumentException invalidCallback = Assert.Throws<ArgumentException>(
            () => new DeferredWeakCallbackBasicMessage(new WeakCallbackId(new WeakCallbackReceiverId(5), 0), null, null));
        Assert.Equal("callbackId can not be invalid", invalidCallback.Message);

        BasicMessageQueue sender = new BasicMessageQueue(new ServiceGroupId());
        EchoMessage content = new EchoMessage(new CustomTaskCompletionSource<string>(sender), "x");
        // Both arguments are null here, and the name in the exception shows that the queue is
        // checked before the content.
        Assert.Throws<ArgumentNullException>("sourceQueue", () => new AsyncTaskBasicMessage(null!, null, null!));
        Assert.Throws<ArgumentNullException>("content", () => new AsyncTaskBasicMessage(sender, null, null!));
        // A record built by hand skips the view's constructor, so Decode has to make the same
        // content check itself.
        Assert.Throws<ArgumentNullException>(
            "content",
            () => AsyncTaskBasicMessage.Decode(new BasicMessage(sender, BasicMessageType.AsyncTaskMessage, null, null, null)));
        // The type tag is right but the content is no task message, which shows up as a failed
        // cast and not as the wrong-type error.
        Assert.Throws<InvalidCastException>(
            () => AsyncTaskBasicMessage.Decode(new BasicMessage(sender, BasicMessageType.AsyncTaskMessage, null, new StressMessage(), null)));
        // A null target id is accepted, unlike a null queue or null content.
        Assert.Same(content, AsyncTaskBasicMessage.Decode(new AsyncTaskBasicMessage(sender, null, content)).Content);
        Assert.Throws<ArgumentNullException>("serviceGroupId", () => new BasicMessageQueue(null!));
    }
}
