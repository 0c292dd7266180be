using System.Globalization;
using VK.Base.Container;
using VK.Net.Raw;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// Keeps the room server's administrator notices of the running session as display texts until the game's
/// notice area takes them: free-text messages as they came, announced shutdowns as one sentence each. Main
/// thread only, no lock: the notices arrive while the session is pumped in the activity's update.
/// </summary>
public sealed class AdminNotificationReceiverQueue : IRawAdminNotificationReceiver, IAdminNotificationQueue, IDisposable
{
    /// <summary>
    /// The most texts kept waiting. The server's notices are outside input, and the area shows no more lines than
    /// this anyway, so a flood keeps only its newest texts.
    /// </summary>
    public const int MAX_MESSAGES = 25;

    public const string SHUTDOWN_NOW = "Server {0} now\n{1}";
    public const string SHUTDOWN_AFTER_DELAY = "Server {0} in {1}.\n{2}";
    public const string SHUTDOWN_WHEN_EMPTY = "Server locked for {0}, no new players can arrive. Please reconnect after your game is finished.\n{1}";
    public const string SHUTDOWN_UNKNOWN = "Unknown shutdown type {0} in {1}\n{2}";

    private SimpleQueue<string>? m_messages = new(MAX_MESSAGES);

    /// <summary>0 once disposed.</summary>
    public int Count => m_messages?.Count ?? 0;

    /// <summary>The oldest text; none once disposed.</summary>
    /// <exception cref="VK.Base.Exceptions.UsageErrorException">Nothing is waiting; ask <see cref="Count"/> first.</exception>
    public string? Dequeue() => m_messages?.Dequeue();

    /// <summary>The channel is not shown; the message goes on as it is.</summary>
    public void OnAdminNotification(int channel, string message) => Enqueue(message ?? string.Empty);

    public void OnAdminShutdownNotification(RawAdminShutdownReason reason, RawAdminShutdownType type, TimeSpan delay, string description) =>
        Enqueue(ShutdownText(reason, type, delay, description));

    /// <summary>Later notices are dropped without error.</summary>
    public void Dispose() => m_messages = null;

    /// <summary>"restart", "update" or "upgrade"; "unknown" for any other value.</summary>
    public static string ReasonWord(RawAdminShutdownReason reason) => reason switch
    {
        RawAdminShutdownReason.Restart => "restart",
        RawAdminShutdownReason.Update => "update",
        RawAdminShutdownReason.Upgrade => "upgrade",
        _ => "unknown",
    };

    /// <summary>
    /// The display text of an announced shutdown. The delay is written in the constant form (00:05:00 for five
    /// minutes); a type this build does not know is named by its number, so that the player still learns of it.
    /// </summary>
    public static string ShutdownText(RawAdminShutdownReason reason, RawAdminShutdownType type, TimeSpan delay, string? description)
    {
        CultureInfo invariant = CultureInfo.InvariantCulture;
        string word = ReasonWord(reason);
        string when = delay.ToString("c", invariant);
        return type switch
        {
            RawAdminShutdownType.Now => string.Format(invariant, SHUTDOWN_NOW, word, description),
            RawAdminShutdownType.AfterDelay => string.Format(invariant, SHUTDOWN_AFTER_DELAY, word, when, description),
            RawAdminShutdownType.WhenEmpty => string.Format(invariant, SHUTDOWN_WHEN_EMPTY, word, description),
            _ => string.Format(invariant, SHUTDOWN_UNKNOWN, (int)type, when, description),
        };
    }

    private void Enqueue(string text)
    {
        SimpleQueue<string>? messages = m_messages;
        if (messages is null)
        {
            return;
        }

        if (messages.Count >= MAX_MESSAGES)
        {
            messages.Dequeue();
        }

        messages.Enqueue(text);
    }
}
