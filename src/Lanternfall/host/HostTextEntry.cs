using System.Text;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// The desktop's stand-in for an on-screen keyboard: while an entry is open, typed characters edit its
/// text (Backspace deletes the last one), Enter ends it as done, Escape as cancelled and focus loss as
/// lost; it shows as a one-line field across the top of the window. The entry covers the app, so its
/// keys never reach the game, nor does the key that ended it while that key is still held.
/// </summary>
public sealed class HostTextEntry : IHostOverlay, IHostKeyboard
{
    /// <summary>Longest text an entry keeps; further characters are ignored.</summary>
    public const int MAX_LENGTH = 256;

    public const float FIELD_HEIGHT = 40f;

    private static readonly HostColor g_fill = HostColor.FromBytes(16, 18, 26);
    private static readonly HostColor g_edge = HostColor.FromBytes(236, 236, 236);

    private readonly StringBuilder m_text = new();
    private Entry? m_entry;
    private bool m_bFocusSeen;
    private bool m_bSwallowEndKey;

    // Edges are kept here: the app's own previous-frame keys are blanked while the entry covers it.
    private bool m_bEnterHeld;
    private bool m_bEscapeHeld;
    private bool m_bBackspaceHeld;

    public bool IsSupported => true;

    /// <summary>The open entry, or null.</summary>
    public IHostKeyboardEntry? Current => m_entry;

    public IHostKeyboardEntry Open(string text)
    {
        if (m_entry is not null)
        {
            throw new UsageErrorException("A keyboard entry is open already");
        }

        m_text.Clear();
        string initial = text ?? string.Empty;
        m_text.Append(initial, 0, Math.Min(initial.Length, MAX_LENGTH));
        m_entry = new Entry(m_text.ToString());
        m_bFocusSeen = false;
        return m_entry;
    }

    public bool TakeInput(HostScreen screen, HostInput input)
    {
        bool bEnter = Pressed(input, HostKey.Enter, ref m_bEnterHeld);
        bool bEscape = Pressed(input, HostKey.Escape, ref m_bEscapeHeld);
        bool bBackspace = Pressed(input, HostKey.Backspace, ref m_bBackspaceHeld);
        Entry? entry = m_entry;
        if (entry is null)
        {
            if (m_bSwallowEndKey && (input.GetKey(HostKey.Enter) || input.GetKey(HostKey.Escape)))
            {
                return true;
            }

            m_bSwallowEndKey = false;
            return false;
        }

        // An entry opened while the window is in the background ends only after the window had the focus once.
        if (!input.WindowFocused)
        {
            if (m_bFocusSeen)
            {
                End(entry, HostKeyboardStatus.LostFocus);
            }

            return true;
        }

        m_bFocusSeen = true;
        bool bChanged = false;
        foreach (char ch in input.TypedChars)
        {
            if (!char.IsControl(ch) && m_text.Length < MAX_LENGTH)
            {
                m_text.Append(ch);
                bChanged = true;
            }
        }

        if (bBackspace && m_text.Length > 0)
        {
            int cut = m_text.Length >= 2 && char.IsSurrogatePair(m_text[^2], m_text[^1]) ? 2 : 1;
            m_text.Length -= cut;
            bChanged = true;
        }

        if (bChanged)
        {
            entry.SetText(m_text.ToString());
        }

        if (bEnter)
        {
            End(entry, HostKeyboardStatus.Done);
        }
        else if (bEscape)
        {
            End(entry, HostKeyboardStatus.Canceled);
        }

        return true;
    }

    public void AddBoxes(HostScreen screen, List<HostOverlayBox> boxes)
    {
        if (m_entry is { } entry)
        {
            boxes.Add(new HostOverlayBox(0f, 0f, screen.Width, FIELD_HEIGHT, g_fill, g_edge, entry.Label));
        }
    }

    private static bool Pressed(HostInput input, HostKey key, ref bool bWasHeld)
    {
        bool bHeld = input.GetKey(key);
        bool bPressed = bHeld && !bWasHeld;
        bWasHeld = bHeld;
        return bPressed;
    }

    private void End(Entry entry, HostKeyboardStatus status)
    {
        entry.Status = status;
        m_entry = null;
        m_bSwallowEndKey = true;
    }

    private sealed class Entry : IHostKeyboardEntry
    {
        public Entry(string text)
        {
            SetText(text);
        }

        public string Text { get; private set; } = string.Empty;

        public HostKeyboardStatus Status { get; set; } = HostKeyboardStatus.Visible;

        /// <summary>The text with a caret, made once per edit so that drawing allocates nothing.</summary>
        public string Label { get; private set; } = "_";

        public void SetText(string text)
        {
            Text = text;
            Label = text + "_";
        }
    }
}
