using VK.Base.Diagnostics;
using VK.NativeWindow.Platform;

namespace VK.NativeWindow;

/// <summary>The pointer as the engine sees it: the back end's state, bounded, then scaled to input pixels.</summary>
public class Mouse
{
    public const int MIN_MOUSE_VALUE = -200000;
    public const int MAX_MOUSE_VALUE = 200000;

    private readonly IPlatformMouse m_mouse;
    private MouseState m_currentState;

    /// <exception cref="ArgumentNullException">No back end.</exception>
    public Mouse(IPlatformMouse mouse)
    {
        m_mouse = mouse ?? throw new ArgumentNullException(nameof(mouse), "Mouse can not be null");
    }

    /// <summary>
    /// Reads the back end, bounds the position to ±200000, scales it (rounding halves to even) and bounds it to
    /// twice that. A failure is reported and leaves the pointer at (−1, −1) with no button held.
    /// </summary>
    public void Update(float scaleX, float scaleY)
    {
        try
        {
            MouseState state = m_mouse.GetState();
            state.X = Scale(state.X, scaleX);
            state.Y = Scale(state.Y, scaleY);
            m_currentState = state;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_currentState = new MouseState(-1, -1, 0, false, false, false, false, false);
        }
    }

    public MouseState GetState() => m_currentState;

    private static int Scale(int value, float scale)
    {
        int bounded = Math.Clamp(value, MIN_MOUSE_VALUE, MAX_MOUSE_VALUE);
        int scaled = (int)MathF.Round(bounded * scale, MidpointRounding.ToEven);
        return Math.Clamp(scaled, 2 * MIN_MOUSE_VALUE, 2 * MAX_MOUSE_VALUE);
    }
}
