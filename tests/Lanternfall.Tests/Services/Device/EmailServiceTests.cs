/*
 * Tests EmailService with an adapter whose URL opener only records what it is given. ShowComposer
 * escapes subject and body, builds a mailto URL and hands it to the opener; the next Process call
 * raises OnComposerClosed, and only then is another mail accepted. An exception from the opener or
 * a handler leaves the service crashed, and calls from a thread other than its own are turned
 * away.
 */
using VK.Service.Email;
using VK.Service.Email.Adapter;

namespace Lanternfall.Tests.Services.Device;

public sealed class EmailServiceTests
{
    private readonly List<string> m_opened = new();
    private readonly EmailService m_service;
    private int m_closed;

    public EmailServiceTests()
    {
        m_service = new EmailService(ServiceContexts.OnThisThread(), new EmailServiceAdapter(url =>
        {
            m_opened.Add(url);
            return true;
        }));
        // Subscribed first, so this count still goes up when a test adds a handler that throws.
        m_service.OnComposerClosed += () => m_closed++;
    }

    /// <summary>
    /// Characters outside ASCII are escaped as their UTF-8 bytes, so ü becomes %C3%BC. A plus sign
    /// becomes %2B and a space %20, which keeps the two apart.
    /// </summary>
    [Theory]
    [InlineData("a b&c+d", "a%20b%26c%2Bd")]
    [InlineData("Grüße? 100%", "Gr%C3%BC%C3%9Fe%3F%20100%25")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("", "")]
    public void SubjectAndBodyArePercentEncodedWithSpacesAsPercent20(string text, string expected) =>
        Assert.Equal(expected, EmailServiceAdapter.EscapeURL(text));

    [Fact]
    public void TheMailtoUrlKeepsTheAddressAsGivenAndReachesTheUrlOpener()
    {
        Assert.True(m_service.ShowComposer("feedback@example.org", "a b&c+d", "Hi there"));

        // The @ stays as it is in the address, while the same call escapes the subject and the
        // body.
        Assert.Equal("mailto:feedback@example.org?subject=a%20b%26c%2Bd&body=Hi%20there", Assert.Single(m_opened));
    }

    [Fact]
    public void TheComposerClosesOnTheNextProcessAndASecondMailBeforeThatIsRefused()
    {
        Assert.True(m_service.ShowComposer("a@example.org", "one", "1"));
        Assert.False(m_service.ShowComposer("a@example.org", "two", "2"));
        Assert.Equal(0, m_closed);

        m_service.Process();
        // The second call finds no open composer, so the closed count stays at one.
        m_service.Process();

        Assert.Single(m_opened);
        Assert.Equal(1, m_closed);
        Assert.True(m_service.ShowComposer("a@example.org", "three", "3"));
        Assert.Equal(2, m_opened.Count);
    }

    [Fact]
    public void AThrowingHandlerLeavesTheServiceCrashedForGood()
    {
        m_service.OnComposerClosed += () => throw new InvalidOperationException("handler");
        m_service.ShowComposer("a@example.org", "s", "b");

        // The handler's exception must not leave Process; it shows only in the state.
        m_service.Process();

        Assert.Equal(EmailService.State.Crashed, m_service.CurrentState);
        Assert.False(m_service.IsAvailable);
        Assert.False(m_service.ShowComposer("a@example.org", "s", "b"));
        Assert.Single(m_opened);
    }

    [Fact]
    public void AFailingUrlOpenerLeavesTheServiceCrashed()
    {
        // Here the opener itself throws, and ShowComposer turns that into false.
        var service = new EmailService(ServiceContexts.OnThisThread(), new EmailServiceAdapter(_ => throw new InvalidOperationException("no handler")));

        Assert.False(service.ShowComposer("a@example.org", "s", "b"));
        Assert.False(service.IsAvailable);
    }

    [Fact]
    public void WorkerThreadCallsAnswerFalseAndChangeNothing()
    {
        // Both start as true, so a false afterwards proves that the worker ran and wrote them.
        bool bShown = true;
        bool bAvailable = true;
        var worker = new Thread(() =>
        {
            bShown = m_service.ShowComposer("a@example.org", "s", "b");
            bAvailable = m_service.IsAvailable;
            // Must return quietly, as an unhandled exception on this thread would end the whole
            // test process.
            m_service.Process();
        });
        worker.Start();
        // Join limits the wait and also makes the worker's writes visible to the checks below.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.False(bShown);
        Assert.False(bAvailable);
        Assert.Empty(m_opened);
        // Read on the service's own thread, this shows that the refused calls did not damage its
        // state.
        Assert.True(m_service.IsAvailable);
    }

    [Fact]
    public void AfterDisposeNoMailIsHandedOver()
    {
        m_service.Dispose();

        Assert.False(m_service.ShowComposer("a@example.org", "s", "b"));
        // The state can still be read after Dispose.
        Assert.Equal(EmailService.State.Disposed, m_service.CurrentState);
    }
}
