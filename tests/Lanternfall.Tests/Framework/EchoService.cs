/*
 * Provides an echo service with which tests exercise the asynchronous service framework. The proxy
 * turns each call into a message carrying a completion source, pushes it and returns the source's
 * task; the implementation's registered handlers answer, park or ignore that message. Only the
 * parked answers need a second pass of Process. The two factories create the proxy and the
 * implementation, and the latter can be told to fail.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace Lanternfall.Tests.Framework;

/// <summary>A small asynchronous service: answers now, forgets to answer, or answers on a later pass.</summary>
internal interface IEchoService
{
    Task<string> Echo(string text);

    Task<string> Forget();

    Task<string> Later(bool answerNow);

    Task<bool> Ping();
}

internal sealed class ForgetfulMessage : GenericAsyncTaskMessage<string>
{
    public ForgetfulMessage(CustomTaskCompletionSource<string> source)
        : base(10, source)
    {
    }
}

/// <summary>Pooled; answered on the service's next pass unless <see cref="AnswerNow"/> is set.</summary>
internal sealed class LaterMessage : GenericAsyncTaskMessage<string>
{
    public LaterMessage()
        : base(11)
    {
    }

    /// <summary>
    /// A pooled message keeps the value of its last use, so the proxy sets this each time it takes
    /// one.
    /// </summary>
    public bool AnswerNow { get; set; }
}

internal sealed class EchoServiceImpl : AsynchronousServiceImpl
{
    /// <summary>
    /// Sources whose answers are due on the next pass; filled by the LaterMessage handler and
    /// emptied by Process.
    /// </summary>
    private readonly List<CustomTaskCompletionSource<string>> m_later = new List<CustomTaskCompletionSource<string>>();

    public EchoServiceImpl(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo)
        : base(context, createInfo)
    {
        AsynchronousServiceMessageHandlerRegistry registry = createInfo.MessageHandlerRegistry!;
        // The handler's return value becomes the answer, "abc" giving "ABC"; the text "fail"
        // throws instead, to exercise the error path.
        registry.RegisterSync<EchoMessage, string>(message =>
        {
            // Lets a test compare the handler's thread with its own.
            HandlerThreadId = Environment.CurrentManagedThreadId;
            return message.Text == "fail" ? throw new InvalidOperationException("echo failed") : message.Text.ToUpperInvariant();
        });
        registry.RegisterSync<PingMessage>(_ => Pings++);
        // Handled without setting a result, so the caller's task is left pending by this service.
        registry.Register<ForgetfulMessage>(_ => { });
        registry.Register<LaterMessage>(message =>
        {
            if (message.AnswerNow)
            {
                message.SetResult("now");
            }
            else
            {
                // Takes the source out of the message, because the message is pooled and may be
                // reused before the answer is given.
                m_later.Add(message.AcquireTaskCompletionSource());
            }
        });
    }

    public int HandlerThreadId { get; private set; }

    public int Pings { get; private set; }

    public override ProcessResult Process()
    {
        // Parked answers go out before the base call. A message parked during that call then waits
        // for the following pass; the other way round it would be answered in the pass that
        // received it.
        foreach (CustomTaskCompletionSource<string> source in m_later)
        {
            source.TrySetResult("later");
        }

        m_later.Clear();
        return base.Process();
    }
}

internal sealed class EchoServiceImplFactory : AsynchronousServiceImplFactoryBase
{
    public EchoServiceImplFactory(ServiceCaps caps = ServiceCaps.Default)
        : base(typeof(EchoServiceImpl), caps)
    {
    }

    /// <summary>
    /// Read at each allocation, so a test can switch it after building the factory. True makes
    /// Allocate return null in place of a service.
    /// </summary>
    public bool ReturnNull { get; set; }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
        ReturnNull ? null : new EchoServiceImpl(context, createInfo);
}

internal sealed class EchoServiceProxy : AsynchronousServiceProxy, IEchoService
{
    private readonly LockedMessagePool<LaterMessage> m_pool = new LockedMessagePool<LaterMessage>(() => new LaterMessage(), 1);

    public EchoServiceProxy(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo)
        : base(context, createInfo)
    {
    }

    public LockedMessagePool<LaterMessage> Pool => m_pool;

    public Task<string> Echo(string text)
    {
        // Thrown straight from the call, not through the returned task, and before any message is
        // pushed.
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(EchoServiceProxy));
        }
        CustomTaskCompletionSource<string> source = new CustomTaskCompletionSource<string>(ResponseQueue);
        PushAsyncTask(new EchoMessage(source, text), null);
        return source.Task;
    }

    public Task<string> Forget()
    {
        CustomTaskCompletionSource<string> source = new CustomTaskCompletionSource<string>(ResponseQueue);
        PushAsyncTask(new ForgetfulMessage(source), null);
        return source.Task;
    }

    public Task<string> Later(bool answerNow)
    {
        CustomTaskCompletionSource<string> source = new CustomTaskCompletionSource<string>(ResponseQueue);
        LaterMessage message = m_pool.Take();
        // A pooled message has no source of its own, so it gets a new one on each use. Source and
        // flag must both be set before the push, which hands the message to the service.
        message.SYS_DoConstruct(source);
        message.AnswerNow = answerNow;
        // Passing the pool marks the message as pooled; the other calls pass null. From here on
        // only the local source is used, since the message may already be serving another call.
        PushAsyncTask(message, m_pool);
        return source.Task;
    }

    public Task<bool> Ping()
    {
        CustomTaskCompletionSource<bool> source = new CustomTaskCompletionSource<bool>(ResponseQueue);
        PushAsyncTask(new PingMessage(source), null);
        return source.Task;
    }
}

internal sealed class EchoServiceProxyFactory : AsynchronousServiceProxyFactoryBase
{
    public EchoServiceProxyFactory()
        : base(typeof(IEchoService))
    {
    }

    public override IService Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) => new EchoServiceProxy(context, createInfo);
}
