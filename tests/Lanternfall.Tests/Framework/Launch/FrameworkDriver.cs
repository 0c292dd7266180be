using System.Diagnostics;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Threading.Host;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>Drives a framework from the test thread as the start component does: one call per frame, every wait bounded.</summary>
internal static class FrameworkDriver
{
    /// <summary>
    /// How long a wait for the framework's threads may take before the test fails. Generous: on a busy
    /// machine a thread may be kept from running for seconds, and a wait that holds costs nothing.
    /// </summary>
    public static readonly TimeSpan BOUND = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs <paramref name="body"/> as the app's main thread, on a thread of its own, so that a pump
    /// that blocks fails the test after a bound instead of hanging the run.
    /// </summary>
    public static void AsMainThread(Action body)
    {
        Exception? failure = null;
        Thread main = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        })
        {
            IsBackground = true,
            Name = "Test main thread",
        };
        main.Start();
        Assert.True(main.Join(TimeSpan.FromMinutes(2)), "the main thread's work blocked");
        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    public static ServiceFramework Start(Action<ServiceRegistry> register)
    {
        ServiceFramework framework = new ServiceFramework(new ThreadContext(Environment.CurrentManagedThreadId, CancellationToken.None));
        register(new ServiceRegistry(framework.GetRegistry()));
        framework.PrepareServices();
        framework.Start();
        return framework;
    }

    /// <summary>Calls <paramref name="frame"/> until it answers true; fails the test when the bound passes first.</summary>
    public static int Frames(Func<bool> frame, string what)
    {
        Stopwatch clock = Stopwatch.StartNew();
        int frames = 0;
        while (!frame())
        {
            frames++;
            Assert.True(clock.Elapsed < BOUND, what + " did not happen within " + BOUND);
            Thread.Sleep(1);
        }

        return frames;
    }

    public static void WaitForRunning(ServiceFramework framework) =>
        Frames(() => framework.TryWaitForRunning(TimeSpan.FromMilliseconds(20)), "Running");

    public static void ShutDown(ServiceFramework framework)
    {
        framework.RequestShutdown();
        Frames(() => framework.TryWaitForShutdown(TimeSpan.FromMilliseconds(20)), "Shutdown");
        framework.Dispose();
    }

    public static void AssertEnded(IEnumerable<Thread> threads)
    {
        foreach (Thread thread in threads)
        {
            Assert.True(thread.Join(BOUND), thread.Name + " is still alive");
        }
    }
}
