namespace VK.NativeWindow;

/// <summary>The mouse (on a phone, the primary touch) in pixels from the top left.</summary>
public struct MouseState
{
    public int X;
    public int Y;
    public int ScrollWheelValue;
    public bool LeftButton;
    public bool MiddleButton;
    public bool RightButton;
    public bool XButton1;
    public bool XButton2;

    public MouseState(int x, int y, int scrollWheelValue, bool leftButton, bool middleButton, bool rightButton, bool xButton1, bool xButton2)
    {
        X = x;
        Y = y;
        ScrollWheelValue = scrollWheelValue;
        LeftButton = leftButton;
        MiddleButton = middleButton;
        RightButton = rightButton;
        XButton1 = xButton1;
        XButton2 = xButton2;
    }
}
