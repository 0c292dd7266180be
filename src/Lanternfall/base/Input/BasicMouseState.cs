using VK.Base.MathEx;

namespace VK.Base.Input;

/// <summary>The least a pointer reports: whether the primary button is down and where, in screen pixels.</summary>
public struct BasicMouseState
{
    public bool LeftButton;
    public Float2 ScreenPosition;

    public BasicMouseState(bool leftButton, Float2 screenPosition)
    {
        LeftButton = leftButton;
        ScreenPosition = screenPosition;
    }
}
