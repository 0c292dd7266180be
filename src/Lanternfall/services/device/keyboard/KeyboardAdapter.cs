using VK.Base.Exceptions;
using VK.Host;

namespace VK.Service.Keyboard;

/// <summary>The one door to the host's on-screen keyboard: opens one entry at a time and reports how it ended.</summary>
public class KeyboardAdapter
{
    private static IHostKeyboard? g_engineKeyboard;

    private readonly IHostKeyboard? m_keyboard;
    private IHostKeyboardEntry? m_activeKeyboard;

    /// <summary>An adapter over the host's keyboard (see <see cref="SYS_SetEngineKeyboard"/>).</summary>
    public KeyboardAdapter()
    {
    }

    public KeyboardAdapter(IHostKeyboard keyboard)
    {
        m_keyboard = keyboard ?? throw new ArgumentNullException(nameof(keyboard));
    }

    public delegate void FNOnKeyboardRequestCompleted(bool bCompleted, string result);

    public event FNOnKeyboardRequestCompleted? OnKeyboardRequestCompleted;

    public bool IsSupported => Keyboard?.IsSupported ?? false;

    /// <summary>An entry is open.</summary>
    public bool IsBusy => m_activeKeyboard is not null;

    private IHostKeyboard? Keyboard => m_keyboard ?? Volatile.Read(ref g_engineKeyboard);

    /// <summary>The host's keyboard, installed by the program that runs the host; none means no keyboard.</summary>
    public static void SYS_SetEngineKeyboard(IHostKeyboard? keyboard) => Volatile.Write(ref g_engineKeyboard, keyboard);

    /// <exception cref="UsageErrorException">An entry is open already.</exception>
    /// <exception cref="NotSupportedException">The host has no keyboard.</exception>
    public void ShowKeyboardRequest(string value)
    {
        if (m_activeKeyboard is not null)
        {
            throw new UsageErrorException();
        }

        IHostKeyboard keyboard = Keyboard ?? throw new NotSupportedException("No on-screen keyboard");
        m_activeKeyboard = keyboard.Open(value);
    }

    /// <summary>Once the entry has closed: reports it (completed only for the done key) and forgets it.</summary>
    public void Process()
    {
        IHostKeyboardEntry? entry = m_activeKeyboard;
        if (entry is null || entry.Status == HostKeyboardStatus.Visible)
        {
            return;
        }

        m_activeKeyboard = null;
        OnKeyboardRequestCompleted?.Invoke(entry.Status == HostKeyboardStatus.Done, entry.Text);
    }
}
