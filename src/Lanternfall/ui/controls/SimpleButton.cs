using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;

namespace VK.UI.Controls;

/// <summary>
/// A button that draws nothing itself: a press darkens it (and everything it draws), the darkening follows
/// the pointer while the press lasts, and a release over it sends a select event for its owner.
/// </summary>
public class SimpleButton : Control, IButton
{
    private readonly IBaseServices m_baseServices;
    private ButtonPress m_press;

    public SimpleButton(IBaseServices baseServices)
        : base(baseServices)
    {
        m_press = new ButtonPress();
        m_baseServices = baseServices;
        EnableInput(InputType.Click, true);
        IsClickable = true;
        WindowFlags flags = WinFlags;
        flags.EnableGestureSpy(true);
        WinFlags = flags;
    }

    /// <summary>False makes the button inert: no press starts and no release selects.</summary>
    public virtual bool IsClickable { get; set; }

    public bool IsPressed => m_press.IsPressed;

    protected IBaseServices BaseServices => m_baseServices;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_press.Update(this, m_baseServices);
    }

    protected override void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
        if (m_press.OnClick(this, theEvent, IsClickable))
        {
            SendEvent(m_baseServices.WindowEventPool.AcquireWindowOnSelectEvent(0));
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
}
