namespace VK.Host;

/// <summary>Where an on-screen keyboard entry stands.</summary>
public enum HostKeyboardStatus
{
    /// <summary>Open: the player is typing.</summary>
    Visible = 0,

    /// <summary>Ended with the done key (Enter).</summary>
    Done = 1,

    /// <summary>Dismissed by the player (Escape).</summary>
    Canceled = 2,

    /// <summary>Ended because the window lost the focus.</summary>
    LostFocus = 3,
}
