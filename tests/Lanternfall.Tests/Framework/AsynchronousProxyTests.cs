/*
 * Tests asynchronous service calls between two threads: a proxy on the consumer side sends
 * requests to the service thread's queue, and the outcome comes back as a task plus a wake-up
 * message in the consumer's queue. The constructor starts the service thread, waits until its
 * service exists and then builds the proxy on that thread's queue. The tests call the proxy and
 * pop the consumer queue by hand. Dispose stops the service thread before it takes down the
 * consumer side.
 */
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

/// <summary>A consumer on the test thread talks to a service on a second, hand-pumped thread.</summary>
public sealed class AsynchronousProxyTests : IDisposable
{
    /// <summary>
    /// Upper limit for each wait, so a lost message fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan BOUND = TimeSpan.FromSeconds(30);

    private readonly BasicMessageQueue m_consumerQueue = new BasicMessageQueue(new ServiceGroupId());
    private readonly SimpleServiceManager m_consumerServices;
    private readonly ServiceProviderImpl m_consumerProvider = new ServiceProviderImpl(true);
    private readonly ServiceProviderId m_echoId = new ServiceProviderId();
    private readonly ManualResetEventSlim m_ready = new ManualResetEventSlim();
    private readonly Thread m_serviceThread;
    /// <summary>
    /// Set by the test thread and read by the service loop, hence volatile.
    /// </summary>
    private volatile bool m_stop;
    /// <summary>
    /// This and m_impl are written by the service thread before it sets m_ready, and the test
    /// thread reads them after waiting for that event.
    /// </summary>
    private ServicePump? m_pump;
    private EchoServiceImpl? m_impl;

    public AsynchronousProxyTests()
    {
        m_serviceThread = new Thread(RunServiceThread) { IsBackground = true, Name = "echo service" };
        m_serviceThread.Start();
        Assert.True(m_ready.Wait(BOUND), "the service thread did not start");

        m_consumerServices = new SimpleServiceManager(Environment.CurrentManagedThreadId, m_consumerQueue.GetGroupId(), m_consumerQueue);
        // Both sides use the same id, and the proxy gets the service thread's queue as the place
        // to send its requests.
        m_consumerServices.AddService(
            new ServiceProvider(m_consumerProvider),
            m_echoId,
            new AsynchronousServiceProxyFactory(new EchoServiceProxyFactory(), new AsynchronousServiceProxyCreateInfo(m_echoId, m_pump!.Queue)));
        Proxy = (IEchoService)m_consumerServices.GetService(m_echoId).Service!;
    }

    private IEchoService Proxy { get; }

    public void Dispose()
    {
        // The flag must be set before the wake-up, or the loop could wake, find it unset and wait
        // again.
        m_stop = true;
        m_pump?.Queue.Wake();
        Assert.True(m_serviceThread.Join(BOUND), "the service thread did not stop");
        m_consumerServices.Dispose();
    }

    [Fact]
    public void A_request_is_handled_on_the_service_thread_and_completes_on_the_callers_thread()
    {
        Task<string> answer = Proxy.Echo("hello");
        int continuationThread = 0;
        ManualResetEventSlim continued = new ManualResetEventSlim();
        // The continuation asks to run inline on the thread that completes the task. Had the
        // service thread run it inline, its id would be recorded and the last check would fail;
        // that check rules out the service thread but does not demand the caller's.
        _ = answer.ContinueWith(
            _ =>
            {
                continuationThread = Environment.CurrentManagedThreadId;
                continued.Set();
            },
            TaskContinuationOptions.ExecuteSynchronously);

        // The caller learns of the answer through its own queue: the wake-up comes after the outcome.
        Assert.True(m_consumerQueue.TryPopWait(out BasicMessage wake, BOUND), "the caller was not woken");
        Assert.Equal(BasicMessageType.NoOperation, wake.Type);
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal("HELLO", Polled.ResultOf(answer));
        Assert.Equal(m_serviceThread.ManagedThreadId, m_impl!.HandlerThreadId);

        // The continuation may run on another thread and finish after the wake-up, so its result
        // is read after this wait.
        Assert.True(continued.Wait(BOUND));
        Assert.NotEqual(m_serviceThread.ManagedThreadId, continuationThread);
    }

    [Fact]
    public void A_request_to_a_closed_queue_gives_a_faulted_task_at_once()
    {
        // Closes the queue before the call, so the request cannot be delivered. The fault and the
        // wake-up are there when Echo returns, which is why the pop below does not wait.
        m_pump!.Queue.MarkReceiverShutdown();

        Task<string> answer = Proxy.Echo("late");

        Assert.True(answer.IsFaulted);
        Assert.Equal("AsynchronousServiceProxy", Assert.IsType<ObjectDisposedException>(answer.Exception!.InnerException).ObjectName);
        Assert.True(m_consumerQueue.TryPop(out BasicMessage wake));
        Assert.Equal(BasicMessageType.NoOperation, wake.Type);
    }

    [Fact]
    public void A_handler_that_sets_no_result_faults_the_request()
    {
        Task<string> answer = Proxy.Forget();

        Assert.True(m_consumerQueue.TryPopWait(out _, BOUND), "the caller was not woken");
        AsyncTaskMessageHandlerDidNotSetResultException error =
            Assert.IsType<AsyncTaskMessageHandlerDidNotSetResultException>(answer.Exception!.InnerException);
        Assert.Equal($"The message handler for targetId {m_echoId} did not set a result", error.Message);
    }

    [Fact]
    public void A_handler_error_faults_the_request_and_an_answer_on_a_later_pass_still_wakes_the_caller()
    {
        Task<string> failed = Proxy.Echo("fail");
        Task<string> later = Proxy.Later(answerNow: false);

        // One deadline covers both requests. A wake-up does not say which request it belongs to,
        // so the loop pops until both tasks are complete.
        DateTime deadline = DateTime.UtcNow + BOUND;
        while (!(failed.IsCompleted && later.IsCompleted))
        {
            Assert.True(m_consumerQueue.TryPopWait(out _, deadline - DateTime.UtcNow), "the caller was not woken");
        }

        Assert.Equal("echo failed", failed.Exception!.InnerException!.Message);
        Assert.Equal("later", Polled.ResultOf(later));
    }

    /// <summary>
    /// Builds the pump and the service on the thread that will run them, and signals readiness
    /// last, once both fields are set.
    /// </summary>
    private void RunServiceThread()
    {
        m_pump = new ServicePump();
        m_pump.Manager.AddService(m_pump.Provider, m_echoId, new EchoServiceImplFactory());
        m_impl = (EchoServiceImpl)m_pump.Manager.GetService(m_echoId).Service!;
        m_ready.Set();
        while (!m_stop)
        {
            // The time limit brings the loop back to m_stop even when no message arrives.
            m_pump.PumpWait(TimeSpan.FromMilliseconds(200));
        }

        // Closes the queue before the services go, so that a late request is refused instead of
        // waiting for a handler that is gone.
        m_pump.Queue.MarkReceiverShutdown();
        m_pump.Manager.Dispose();
    }
}
