/*
 * Runs HostTextEntry as an overlay of a headless runtime. The Frame helper sets the keys held and
 * the characters typed, then runs one frame; naming a key in consecutive calls keeps it down, and
 * a call without it releases it. The tests then look at the entry's status and text, the overlay
 * drawn, and the input left for the app.
 */
using VK.Host;

namespace Lanternfall.Tests.Host;

/// <summary>The desktop's on-screen keyboard over the headless host: what it takes from the input and what the app still sees.</summary>
public sealed class HostTextEntryTests : IDisposable
{
    private readonly HostFixture m_host = new();
    private readonly HostTextEntry m_entry = new();

    public HostTextEntryTests()
    {
        // The entry gets its input and draws its line as part of the runtime's frames, so it has
        // to be added before a test runs one.
        m_host.Runtime.AddOverlay(m_entry);
    }

    public void Dispose() => m_host.Dispose();

    private HostInputState Keys => m_host.Platform.Input;

    [Fact]
    public void TypedCharactersEditTheTextBackspaceDeletesAndEnterEndsItAsDone()
    {
        IHostKeyboardEntry entry = m_entry.Open("ab");
        Frame(typed: "cd\t");
        // The tab is dropped, as only the c and d reach the text.
        Assert.Equal("abcd", entry.Text);
        // The underscore marks the end of the text in the label only; it is not part of the
        // entry's text.
        Assert.Equal("abcd_", Assert.Single(m_host.Platform.LastOverlay).Label);

        Frame(HostKey.Backspace);
        Frame();
        Frame(HostKey.Enter);

        Assert.Equal((HostKeyboardStatus.Done, "abc"), (entry.Status, entry.Text));
        Assert.Null(m_entry.Current);
        Frame();
        Assert.Empty(m_host.Platform.LastOverlay);
    }

    [Fact]
    public void TheEntryLineSpansTheTopOfTheWindow()
    {
        m_entry.Open("x");
        Frame();

        HostOverlayBox box = Assert.Single(m_host.Platform.LastOverlay);
        Assert.Equal((0f, 0f, 800f, HostTextEntry.FIELD_HEIGHT), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void TheEntrysKeysAndTheKeyThatEndedItNeverReachTheApp()
    {
        m_entry.Open(string.Empty);
        Frame(typed: "q", keys: HostKey.Q);
        Assert.False(m_host.Runtime.Input.GetKey(HostKey.Q));
        Assert.True(m_host.Runtime.Input.TypedChars.IsEmpty);

        // The first of these frames ends the entry. The key stays down in the next two and remains
        // hidden from the app although no entry is open.
        Frame(HostKey.Escape);
        Frame(HostKey.Escape);
        Frame(HostKey.Escape);
        Assert.False(m_host.Runtime.Input.GetKey(HostKey.Escape));

        // Released and pressed again, the key is the app's back key once more.
        Frame();
        Frame(HostKey.Escape);
        Assert.True(m_host.Runtime.Input.GetKeyDown(HostKey.Escape));
    }

    [Fact]
    public void EscapeEndsTheEntryAsCancelledWithItsText()
    {
        IHostKeyboardEntry entry = m_entry.Open("keep");
        Frame(HostKey.Escape);

        Assert.Equal((HostKeyboardStatus.Canceled, "keep"), (entry.Status, entry.Text));
    }

    [Fact]
    public void LosingTheFocusEndsTheEntryButOnlyAfterTheWindowHadIt()
    {
        // Without the focus from the start, the entry stays open and ignores the typed b. One
        // focused frame is needed before a loss can end it.
        m_host.Platform.Focused = false;
        IHostKeyboardEntry entry = m_entry.Open("a");
        Frame(typed: "b");
        Assert.Equal((HostKeyboardStatus.Visible, "a"), (entry.Status, entry.Text));

        m_host.Platform.Focused = true;
        Frame();
        m_host.Platform.Focused = false;
        Frame();

        Assert.Equal(HostKeyboardStatus.LostFocus, entry.Status);
    }

    [Fact]
    public void AnOpenedEntryEndsOnlyOnAFreshPressOfTheKeyHeldWhenItOpened()
    {
        IHostKeyboardEntry first = m_entry.Open(string.Empty);
        Frame(HostKey.Enter);
        // Enter is still down from ending the first entry, so the next two frames must not end
        // this one; it takes a release and a new press.
        IHostKeyboardEntry second = m_entry.Open("again");
        Frame(HostKey.Enter);
        Frame(HostKey.Enter);

        Assert.Equal((HostKeyboardStatus.Done, HostKeyboardStatus.Visible), (first.Status, second.Status));
        Frame();
        Frame(HostKey.Enter);
        Assert.Equal(HostKeyboardStatus.Done, second.Status);
    }

    [Fact]
    public void ASecondEntryWhileOneIsOpenIsAUsageErrorAndTheTextIsBounded()
    {
        IHostKeyboardEntry entry = m_entry.Open(new string('x', HostTextEntry.MAX_LENGTH + 10));

        Assert.Throws<VK.Base.Exceptions.UsageErrorException>(() => m_entry.Open("b"));
        // The opening text was already cut to the limit, so the y is not added. The refused second
        // Open has left this entry in place.
        Frame(typed: "y");
        Assert.Equal(HostTextEntry.MAX_LENGTH, entry.Text.Length);
    }

    private void Frame(HostKey key) => Frame(null, key);

    private void Frame(string? typed = null, params HostKey[] keys)
    {
        // The platform's input state outlives the frame, so keys and characters of the previous
        // call are cleared first.
        Array.Clear(Keys.KeysHeld);
        foreach (HostKey key in keys)
        {
            Keys.KeysHeld[(int)key] = true;
        }

        Keys.TypedCount = 0;
        foreach (char ch in typed ?? string.Empty)
        {
            Keys.AddTypedChar(ch);
        }

        m_host.Runtime.RunFrame(HostFixture.STEP);
    }
}
