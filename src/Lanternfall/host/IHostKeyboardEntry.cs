namespace VK.Host;

/// <summary>One open on-screen keyboard: its text as typed so far and whether it is still open.</summary>
public interface IHostKeyboardEntry
{
    string Text { get; }

    HostKeyboardStatus Status { get; }
}
