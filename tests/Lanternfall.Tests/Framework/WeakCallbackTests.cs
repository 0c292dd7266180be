/*
 * Checks one-shot callbacks that are reached through ids instead of references. A
 * WeakCallbackManager creates receivers, a receiver hands out an id for each callback, and whoever
 * holds the id asks the manager to perform it, getting false when callback or receiver is gone.
 * The tests cover use, removal, collection of forgotten receivers, id wrap-around and disposal.
 * One test sends the answer through a message queue first, so that it runs where the owner pops
 * its messages.
 */
using System.Runtime.CompilerServices;
using VK.Base.Exceptions;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Deferred;
using VK.Framework.Core.WeakCallback;

namespace Lanternfall.Tests.Framework;

public class WeakCallbackTests
{
    private readonly WeakCallbackManager m_manager = new WeakCallbackManager();

    [Fact]
    public void A_callback_runs_once_with_its_parameter()
    {
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        List<string> calls = new List<string>();
        // The id is typed by the parameter, so "first" arrives in the list without a cast in the
        // test. Performing it uses it up, which is why the second call returns false and adds
        // nothing.
        TypedWeakCallbackId<string> id = receiver.CreateOneShotCallback<string>(calls.Add);

        Assert.True(m_manager.TryPerformCallback(id, "first"));
        Assert.False(m_manager.TryPerformCallback(id, "second"));

        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(0, receiver.ActiveCallbackCount);
    }

    [Fact]
    public void A_callback_that_throws_has_already_been_used_up()
    {
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        WeakCallbackId id = receiver.CreateOneShotCallback(_ => throw new InvalidOperationException("callback failed"));

        // The exception passes through to the caller. The false that follows shows the callback
        // was removed before it was invoked, so a failing callback cannot run again.
        Assert.Throws<InvalidOperationException>(() => m_manager.TryPerformCallback(id, null));
        Assert.False(m_manager.TryPerformCallback(id, null));
    }

    [Fact]
    public void An_id_with_callback_value_zero_is_never_performed_or_removed()
    {
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        receiver.CreateOneShotCallback(_ => { });
        // The receiver part is real and only the callback value is 0, so the refusal comes from
        // the value. The count of 1 shows the real callback was left in place.
        WeakCallbackId zero = new WeakCallbackId(receiver.ReceiverId, 0);

        Assert.False(m_manager.TryPerformCallback(zero, null));
        Assert.False(receiver.RemoveOneShotCallback(zero));
        Assert.Equal(1, receiver.ActiveCallbackCount);
    }

    [Fact]
    public void A_destroyed_receiver_runs_nothing_and_refuses_new_callbacks()
    {
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        bool ran = false;
        WeakCallbackId id = receiver.CreateOneShotCallback(_ => ran = true);

        // Destroying reports true just once. After that the id is still a plain value but leads
        // nowhere, and the receiver itself throws on new callbacks while removal simply answers
        // false.
        Assert.True(m_manager.DestroyReceiver(receiver));
        Assert.False(m_manager.DestroyReceiver(receiver));

        Assert.False(m_manager.TryPerformCallback(id, null));
        Assert.False(ran);
        Assert.Equal("WeakCallbackReceiver", Assert.Throws<ObjectDestroyedException>(() => receiver.CreateOneShotCallback(_ => { })).Message);
        Assert.False(receiver.RemoveOneShotCallback(id));
    }

    [Fact]
    public void A_receiver_its_owner_dropped_is_collected_and_its_answer_dropped()
    {
        // Only the id comes back from the helper, so nothing here references the receiver and the
        // collector may take it.
        WeakCallbackId id = CallbackOnAForgottenReceiver(m_manager);
        CollectEverything();

        // The manager's entry outlives the collected receiver. The failed attempt to perform the
        // callback is what removes it, taking Count from 1 to 0.
        Assert.Equal(1, m_manager.Count);
        Assert.False(m_manager.TryPerformCallback(id, null));
        Assert.Equal(0, m_manager.Count);

        // Now one forgotten and one kept receiver are registered. GarbageCollect sweeps the dead
        // entry without any callback attempt and leaves the live one.
        CallbackOnAForgottenReceiver(m_manager);
        IWeakCallbackReceiver kept = m_manager.CreateReceiver();
        CollectEverything();
        m_manager.GarbageCollect();
        Assert.Equal(1, m_manager.Count);
        // Without this the JIT could treat the variable as dead after its creation, and the kept
        // receiver might be collected as well.
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Ids_wrap_past_the_top_and_skip_values_in_use()
    {
        WeakCallbackReceiverImpl receiver = (WeakCallbackReceiverImpl)m_manager.CreateReceiver();
        // Counter at 0 gives id 1, which stays in use. Set to the maximum minus 1, it gives the
        // maximum; the next step wraps, skips the reserved 0 and the occupied 1, and lands on 2.
        receiver.TEST_SetCurrentIdValue(0);
        WeakCallbackId one = receiver.CreateOneShotCallback(_ => { });
        receiver.TEST_SetCurrentIdValue(uint.MaxValue - 1);

        Assert.Equal(uint.MaxValue, receiver.CreateOneShotCallback(_ => { }).Value);
        Assert.Equal(2u, receiver.CreateOneShotCallback(_ => { }).Value);
        Assert.Equal(1u, one.Value);

        // Receiver ids wrap by the same rule: past the maximum, 0 is skipped and 1 is taken, so
        // the new receiver gets 2.
        m_manager.TEST_SetCurrentIdValue(uint.MaxValue);
        Assert.Equal(2u, m_manager.CreateReceiver().ReceiverId.Value);
    }

    [Fact]
    public void A_disposed_manager_refuses_everything_and_destroys_its_receivers()
    {
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        WeakCallbackId id = receiver.CreateOneShotCallback(_ => { });

        m_manager.Dispose();
        // A repeated Dispose must do nothing and must not throw.
        m_manager.Dispose();

        Assert.False(m_manager.TryPerformCallback(id, null));
        Assert.Equal("WeakCallbackManager", Assert.Throws<ObjectDisposedException>(() => m_manager.CreateReceiver()).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => m_manager.DestroyReceiver(receiver));
        // Null is answered with false even on a disposed manager, while a real receiver makes the
        // same method throw.
        Assert.False(m_manager.DestroyReceiver(null));
        Assert.Throws<ObjectDestroyedException>(() => receiver.CreateOneShotCallback(_ => { }));
    }

    [Fact]
    public void A_deferred_answer_travels_through_the_owners_queue_and_runs_there()
    {
        BasicMessageQueue owner = new BasicMessageQueue(new ServiceGroupId());
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        int received = 0;
        TypedWeakCallbackId<int> id = receiver.CreateOneShotCallback<int>(value => received = value);

        // Deferring only puts a message into the owner's queue, so the value is still 0 until that
        // message is popped, decoded and performed.
        Assert.True(DeferredWeakCallbackUtil.TryDeferCallback(owner, id, 42));
        Assert.Equal(0, received);

        Assert.True(owner.TryPop(out BasicMessage record));
        Assert.True(DeferredWeakCallbackUtil.TryPerformCallback(m_manager, DeferredWeakCallbackBasicMessage.Decode(record)));
        Assert.Equal(42, received);

        // After the shutdown the queue takes no more messages, so deferring returns false. A null
        // queue and an invalid id give the same answer instead of an exception.
        owner.MarkReceiverShutdown();
        Assert.False(DeferredWeakCallbackUtil.TryDeferCallback(owner, receiver.CreateOneShotCallback<int>(_ => { }), 1));
        Assert.False(DeferredWeakCallbackUtil.TryDeferCallback(null, id, 1));
        Assert.False(DeferredWeakCallbackUtil.TryDeferCallback(owner, TypedWeakCallbackId<int>.Invalid, 1));
    }

    [Fact]
    public void A_parameter_of_the_wrong_type_fails_when_the_callback_runs()
    {
        IWeakCallbackReceiver receiver = m_manager.CreateReceiver();
        TypedWeakCallbackId<string> id = receiver.CreateOneShotCallback<string>(_ => { });

        // The untyped CallbackId bypasses the compiler's check, so an int can be passed to a
        // string callback. The mismatch surfaces only at the cast when the callback runs.
        Assert.Throws<InvalidCastException>(() => m_manager.TryPerformCallback(id.CallbackId, 5));
    }

    [Fact]
    public void Ids_compare_hash_and_print_by_their_parts()
    {
        WeakCallbackId id = new WeakCallbackId(new WeakCallbackReceiverId(3), 5);

        Assert.Equal("3-5", id.ToString());
        // The hash is the exclusive or of both parts: 3 ^ 5 is 6.
        Assert.Equal(3 ^ 5, id.GetHashCode());
        Assert.Equal(id, WeakCallbackId.Decode(WeakCallbackId.Encode(id)));
        Assert.NotEqual(id, new WeakCallbackId(new WeakCallbackReceiverId(4), 5));
        // Validity depends on the callback value alone, so value 1 is valid even with the invalid
        // receiver id.
        Assert.True(new WeakCallbackId(WeakCallbackReceiverId.Invalid, 1).IsValid);
        Assert.Equal("3-5<String>", new TypedWeakCallbackId<string>(id).ToString());
        // Both wrap the same id, but the parameter type is part of the identity.
        Assert.False(new TypedWeakCallbackId<string>(id).Equals(new TypedWeakCallbackId<int>(id)));
        Assert.Throws<ArgumentException>(() => new WeakCallbackReceiverImpl(WeakCallbackReceiverId.Invalid));
    }

    /// <summary>
    /// Inlined, the receiver could remain referenced from the calling test's frame and survive the
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakCallbackId CallbackOnAForgottenReceiver(WeakCallbackManager manager) =>
        manager.CreateReceiver().CreateOneShotCallback(_ => { });

    /// <summary>
    /// The first pass finds unreachable objects and queues their finalizers, the wait lets these
    /// finish, and the second pass reclaims what they had kept alive.
    /// </summary>
    private static void CollectEverything()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
