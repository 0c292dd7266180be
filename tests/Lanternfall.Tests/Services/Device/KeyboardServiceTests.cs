/*
 * Runs a KeyboardService against a keyboard the test controls, and checks its request ids, its
 * completion event and its states. A request opens an entry through the adapter, the test closes
 * that entry, and the next Process call notices the closed status, raises the event and frees the
 * service. Nothing is reported until Process runs, so the tests call it after each change they
 * want seen. xUnit builds a new instance for each test, so ids start at one every time.
 */
using System.Reflection;
using VK.Host;
using VK.Service.Keyboard;

namespace Lanternfall.Tests.Services.Device;

public sealed class KeyboardServiceTests
{
    private readonly FakeHostKeyboard m_keyboard = new();
    private readonly KeyboardService m_service;
    /// <summary>
    /// Holds completions in the order they were raised, so a test can tell no report from exactly
    /// one.
    /// </summary>
    private readonly List<(uint Id, bool Completed, string Text)> m_results = new();

    public KeyboardServiceTests()
    {
        m_service = new KeyboardService(ServiceContexts.OnThisThread(), new KeyboardAdapter(m_keyboard));
        m_service.OnKeyboardRequestCompleted += (id, completed, text) => m_results.Add((id, completed, text));
    }

    [Theory]
    [InlineData(HostKeyboardStatus.Done, true)]
    [InlineData(HostKeyboardStatus.Canceled, false)]
    [InlineData(HostKeyboardStatus.LostFocus, false)]
    public void AClosedKeyboardReportsItsIdWhetherItWasDoneAndItsText(HostKeyboardStatus status, bool completed)
    {
        uint id = m_service.TryShowKeyboardRequest("start");
        Assert.Equal("start", m_keyboard.Current!.Text);
        // Polling while the entry is still Visible must raise nothing.
        m_service.Process();
        Assert.Empty(m_results);

        m_keyboard.Close(status, "typed");
        m_service.Process();

        // Only Done counts as completed, but the typed text is passed on for Canceled and
        // LostFocus too.
        Assert.Equal((1u, completed, "typed"), Assert.Single(m_results));
        Assert.Equal(1u, id);
        Assert.False(m_service.IsBusy);
    }

    [Fact]
    public void IdsRunFromOneUpToTheLastAndThenStartAtOneAgain()
    {
        Assert.Equal(1u, OpenAndClose());
        Assert.Equal(2u, OpenAndClose());

        // The field holds the last id issued, so from MaxValue - 1 the next request gets MaxValue,
        // and the one after wraps past 0, the refusal value, to 1. The field is looked up by name,
        // so renaming it breaks this test.
        typeof(KeyboardService).GetField("m_requestIdHelper", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(m_service, uint.MaxValue - 1);
        Assert.Equal(uint.MaxValue, OpenAndClose());
        Assert.Equal(1u, OpenAndClose());
    }

    [Fact]
    public void ANullTextOpensTheKeyboardEmpty()
    {
        m_service.TryShowKeyboardRequest(null);

        Assert.Equal(string.Empty, m_keyboard.Current!.Text);
    }

    [Fact]
    public void ACancelledRequestReportsNothingAndStaysBusyUntilItsKeyboardCloses()
    {
        uint id = m_service.TryShowKeyboardRequest("x");
        // Cancelling drops the report but does not close the host's keyboard, so the service stays
        // busy until the entry's status changes.
        m_service.CancelKeyboardRequest(id);
        m_service.Process();
        Assert.True(m_service.IsBusy);

        // While the cancelled keyboard is open, a new request is refused rather than thrown at the caller.
        Assert.Equal(KeyboardService.INVALID_REQUEST_ID, m_service.TryShowKeyboardRequest("y"));
        Assert.Equal(1, m_keyboard.Opened);

        m_keyboard.Close(HostKeyboardStatus.Done, "late");
        m_service.Process();

        Assert.Empty(m_results);
        Assert.False(m_service.IsBusy);
        // The refused request used up no id: "x" took 1, so "z" gets 2.
        Assert.Equal(2u, m_service.TryShowKeyboardRequest("z"));
    }

    [Fact]
    public void ASecondRequestWhileOneIsActiveAnswersZeroAndOpensNothing()
    {
        m_service.TryShowKeyboardRequest("a");

        Assert.Equal(KeyboardService.INVALID_REQUEST_ID, m_service.TryShowKeyboardRequest("b"));
        Assert.Equal(1, m_keyboard.Opened);
    }

    [Fact]
    public void AFailedOpenLeavesNoActiveRequestBehind()
    {
        m_keyboard.FailOpen = true;
        Assert.Equal(KeyboardService.INVALID_REQUEST_ID, m_service.TryShowKeyboardRequest("a"));
        Assert.False(m_service.IsBusy);

        m_keyboard.FailOpen = false;
        // The failed open used up no id either, so the first request that succeeds gets 1.
        Assert.Equal(1u, m_service.TryShowKeyboardRequest("a"));
        Assert.True(m_service.IsReady);
    }

    [Fact]
    public void WithoutAHostKeyboardTheServiceIsUnsupportedAndRequestsAnswerZero()
    {
        // The engine keyboard is static state, so it is cleared before building an adapter that is
        // given no keyboard of its own.
        KeyboardAdapter.SYS_SetEngineKeyboard(null);
        var service = new KeyboardService(ServiceContexts.OnThisThread(), new KeyboardAdapter());

        Assert.False(service.IsSupported);
        Assert.Equal(KeyboardService.INVALID_REQUEST_ID, service.TryShowKeyboardRequest("a"));
        Assert.False(service.IsBusy);
    }

    [Fact]
    public void AFailingKeyboardWhilePollingLeavesTheServiceCrashed()
    {
        var service = new KeyboardService(ServiceContexts.OnThisThread(), new KeyboardAdapter(new ThrowingKeyboard()));
        Assert.Equal(1u, service.TryShowKeyboardRequest("a"));

        // Open succeeded, so the exception first comes up here, when the status is read. Process
        // must keep it from the caller and move to Crashed, where later requests are refused.
        service.Process();

        Assert.Equal(KeyboardService.State.Crashed, service.CurrentState);
        Assert.False(service.IsReady || service.IsSupported || service.IsBusy);
        Assert.Equal(KeyboardService.INVALID_REQUEST_ID, service.TryShowKeyboardRequest("b"));
    }

    [Fact]
    public void WorkerThreadRequestsAnswerZeroAndCancelsDoNothing()
    {
        uint id = m_service.TryShowKeyboardRequest("a");
        // Starts at a value other than 0, so the 0 checked below must come from the worker's call.
        uint fromWorker = 99;
        var worker = new Thread(() =>
        {
            fromWorker = m_service.TryShowKeyboardRequest("b");
            m_service.CancelKeyboardRequest(id);
        });
        worker.Start();
        // The time limit turns a deadlock into a failed test instead of a hung run.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal(0u, fromWorker);
        Assert.Equal(id, m_service.ActiveRequestId);
    }

    /// <summary>
    /// Makes one full round trip. Process has to run before returning, or the service would still
    /// be busy and refuse the next request.
    /// </summary>
    private uint OpenAndClose()
    {
        uint id = m_service.TryShowKeyboardRequest("t");
        m_keyboard.Close(HostKeyboardStatus.Done, "t");
        m_service.Process();
        return id;
    }

    private sealed class ThrowingKeyboard : IHostKeyboard
    {
        public bool IsSupported => true;

        public IHostKeyboardEntry Open(string text) => new Broken();

        private sealed class Broken : IHostKeyboardEntry
        {
            public string Text => "broken";

            public HostKeyboardStatus Status => throw new InvalidOperationException("The keyboard broke");
        }
    }
}
