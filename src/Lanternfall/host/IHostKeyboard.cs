namespace VK.Host;

/// <summary>The host's on-screen keyboard: one entry at a time, asked for a line of text.</summary>
public interface IHostKeyboard
{
    bool IsSupported { get; }

    /// <summary>Opens an entry with <paramref name="text"/> as its text.</summary>
    IHostKeyboardEntry Open(string text);
}
