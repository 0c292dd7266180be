using System.Numerics;
using VK.Base.Diagnostics;
using VK.Host;

namespace VK.NativeWindow.Platform.Stagerig;

/// <summary>The host's pointer (primary button or first touch) turned to pixels from the top left.</summary>
public class PlatformMouseStagerig : IPlatformMouse
{
    private readonly HostScreen m_screen;
    private readonly HostInput m_input;

    public PlatformMouseStagerig(HostScreen screen, HostInput input)
    {
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
        m_input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>Position rounded halves to even with the origin moved to the top left; (−1, −1) and no button when the host fails.</summary>
    public MouseState GetState()
    {
        try
        {
            Vector2 position = m_input.MousePosition;
            int x = PlatformNativeWindowSystemStagerig.Round(position.X);
            int y = PlatformNativeWindowSystemStagerig.Round(m_screen.Height - position.Y);
            return new MouseState(x, y, 0, m_input.MouseButton, false, false, false, false);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, "StagerigGaveBogusInfo");
            return new MouseState(-1, -1, 0, false, false, false, false, false);
        }
    }
}
