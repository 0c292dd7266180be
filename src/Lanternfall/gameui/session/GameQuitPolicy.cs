namespace TrickloreGameUI;

/// <summary>What the top-level back action does.</summary>
public enum GameQuitPolicy
{
    Disabled = 0,
    SendToBackground = 1,
    Quit = 2,
}
