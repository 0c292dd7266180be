/*
 * Hands the service under test an entry when it opens a keyboard; the test then sets that entry's
 * text and status by hand, and the service finds the change at its next poll.
 */
using VK.Host;

namespace Lanternfall.Tests.Services.Device;

/// <summary>An engine keyboard the test closes by hand; it can refuse to open.</summary>
internal sealed class FakeHostKeyboard : IHostKeyboard
{
    public bool IsSupported { get; set; } = true;

    public bool FailOpen { get; set; }

    public int Opened { get; private set; }

    public Entry? Current { get; private set; }

    public IHostKeyboardEntry Open(string text)
    {
        if (FailOpen)
        {
            throw new InvalidOperationException("The keyboard could not open");
        }

        Opened++;
        Current = new Entry { Text = text };
        return Current;
    }

    public void Close(HostKeyboardStatus status, string text)
    {
        // Needs a successful Open first, since Current is null until then.
        Current!.Text = text;
        Current.Status = status;
    }

    internal sealed class Entry : IHostKeyboardEntry
    {
        public string Text { get; set; } = string.Empty;

        public HostKeyboardStatus Status { get; set; } = HostKeyboardStatus.Visible;
    }
}
