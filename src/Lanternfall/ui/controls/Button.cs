using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;

namespace VK.UI.Controls;

/// <summary>A content control that behaves as <see cref="SimpleButton"/>: any content, darkened while pressed, selecting on a release over it.</summary>
public class Button : ContentControl, IButton
{
    private ButtonPress m_press;

    public Button(IBaseServices baseServices)
        : base(baseServices)
    {
        m_press = new ButtonPress();
        EnableInput(InputType.Click, true);
        IsClickable = true;
        WindowFlags flags = WinFlags;
        flags.EnableGestureSpy(true);
        WinFlags = flags;
    }

    public virtual bool IsClickable { get; set; }

    public bool IsPressed => m_press.IsPressed;

    /// <summary>Selects at once, as a click would, unless a press is in progress; the colour does not change.</summary>
    public void ForcePress()
    {
        if (!m_press.IsPressed)
        {
            SendSelect();
        }
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_press.Update(this, BaseServices);
    }

    protected override void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
        if (m_press.OnClick(this, theEvent, IsClickable))
        {
            SendSelect();
        }
    }

    /// <summary>A gesture over the button cancels its press.</summary>
    protected override void OnGestureSpy(OnRoutedEventArgs args, WindowGestureSpyEvent theEvent)
    {
        base.OnGestureSpy(args, theEvent);
        m_press.Up(this);
        theEvent.Handled();
    }

    /// <summary>Ends a press without selecting.</summary>
    protected void Up() => m_press.Up(this);

    private void SendSelect() => SendEvent(BaseServices.WindowEventPool.AcquireWindowOnSelectEvent(0));
}
