/*
 * Checks that a notice queue turns server announcements into display texts and hands them out
 * first in, first out. Each test feeds a fresh queue through its two notification callbacks and
 * reads it back with Count and Dequeue. The shutdown theory covers the wording; the other tests
 * cover order, the upper bound and what a disposed queue still answers.
 */
using TrickloreGameUI.Client.Compatibility;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The server-notice queue: the texts of announced shutdowns, order, the bound and disposal.</summary>
public sealed class AdminNotificationReceiverQueueTests
{
    /// <summary>
    /// The columns are reason, type, delay and expected text. The delay shows only for type 1 and
    /// for an unknown type, in TimeSpan's default format, so a day gives 1.02:03:04.5000000 and a
    /// negative delay keeps its sign. Reason 7 has no word of its own and reads as unknown.
    /// </summary>
    public static TheoryData<int, int, TimeSpan, string> Shutdowns => new()
    {
        { 0, 1, TimeSpan.FromMinutes(5), "Server restart in 00:05:00.\nBack soon" },
        { 2, 0, TimeSpan.FromMinutes(5), "Server upgrade now\nBack soon" },
        { 1, 2, TimeSpan.Zero, "Server locked for update, no new players can arrive. Please reconnect after your game is finished.\nBack soon" },
        { 7, 0, TimeSpan.Zero, "Server unknown now\nBack soon" },
        { 1, 1, new TimeSpan(1, 2, 3, 4, 500), "Server update in 1.02:03:04.5000000.\nBack soon" },
        { 0, 1, TimeSpan.FromSeconds(-90), "Server restart in -00:01:30.\nBack soon" },

        // A type this build does not know is named by its number, not by the reason word.
        { 0, 9, TimeSpan.FromHours(1), "Unknown shutdown type 9 in 01:00:00\nBack soon" },
    };

    [Theory]
    [MemberData(nameof(Shutdowns))]
    public void AShutdownBecomesOneTextByReasonAndType(int reason, int type, TimeSpan delay, string text)
    {
        using var queue = new AdminNotificationReceiverQueue();

        queue.OnAdminShutdownNotification((RawAdminShutdownReason)reason, (RawAdminShutdownType)type, delay, "Back soon");

        Assert.Equal(1, queue.Count);
        Assert.Equal(text, queue.Dequeue());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void MessagesAreKeptAsTheyCameAndInTheirOrder()
    {
        using var queue = new AdminNotificationReceiverQueue();

        queue.OnAdminNotification(3, "  first\n");
        queue.OnAdminShutdownNotification(RawAdminShutdownReason.Restart, RawAdminShutdownType.Now, TimeSpan.Zero, "x");
        queue.OnAdminNotification(0, "third");

        // Array elements are evaluated left to right, so the three Dequeue calls run in the order
        // of the expected texts.
        Assert.Equal(new[] { "  first\n", "Server restart now\nx", "third" }, new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        // A live queue throws when read empty; after disposal the same call returns null instead.
        Assert.Throws<UsageErrorException>(() => queue.Dequeue());
    }

    [Fact]
    public void AFloodKeepsOnlyTheNewestTwentyFive()
    {
        using var queue = new AdminNotificationReceiverQueue();

        for (int i = 0; i < 100; i++)
        {
            queue.OnAdminNotification(0, "notice " + i);
        }

        Assert.Equal(AdminNotificationReceiverQueue.MAX_MESSAGES, queue.Count);
        var texts = new List<string?>();
        while (queue.Count > 0)
        {
            texts.Add(queue.Dequeue());
        }

        // Of notices 0 to 99 the first 75 are pushed out, which leaves 75 to 99, oldest first.
        Assert.Equal(Enumerable.Range(75, 25).Select(i => "notice " + i), texts);
    }

    [Fact]
    public void AfterDisposalNothingWaitsAndLaterNoticesAreDropped()
    {
        var queue = new AdminNotificationReceiverQueue();
        queue.OnAdminNotification(0, "kept until disposal");

        queue.Dispose();
        queue.OnAdminNotification(0, "late");
        queue.OnAdminShutdownNotification(RawAdminShutdownReason.Update, RawAdminShutdownType.AfterDelay, TimeSpan.FromMinutes(1), "late");

        Assert.Equal(0, queue.Count);
        Assert.Null(queue.Dequeue());
        // A second Dispose must pass without an exception.
        queue.Dispose();
    }
}
