using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;

namespace VK.UI.Controls;

/// <summary>
/// The press of a button: the base colour darkens at the press, follows the pointer over 20 updates while
/// the press lasts and snaps back at its end; a release over the button selects.
/// </summary>
internal struct ButtonPress
{
    public const int COLOR_STEPS = 20;
    public const float PRESSED_FACTOR = 0.8f;

    private Color m_orgCol;
    private Color m_tmpCol;
    private TransitionColor m_color;
    private bool m_bPressed;

    public ButtonPress()
    {
        m_color = new TransitionColor(COLOR_STEPS, TransitionType.Smooth);
    }

    public readonly bool IsPressed => m_bPressed;

    /// <summary>Red, green and blue times 0.8, rounded to the nearest with halves to even; alpha unchanged.</summary>
    public static Color Darken(Color color) => new(Scale(color.R), Scale(color.G), Scale(color.B), color.A);

    public void Down(UIElement button)
    {
        m_orgCol = button.BaseColor;
        m_color.ActualValue = m_orgCol;
        m_tmpCol = Darken(m_orgCol);
        button.BaseColor = m_tmpCol;
        m_bPressed = true;
    }

    /// <summary>Ends a press without selecting.</summary>
    public void Up(UIElement button)
    {
        if (!m_bPressed)
        {
            return;
        }

        m_bPressed = false;
        button.BaseColor = m_orgCol;
    }

    /// <summary>While pressed the colour heads for the darkened one with the pointer over the button, else back; the transition steps every update.</summary>
    public void Update(UIElement button, IBaseServices services)
    {
        if (m_bPressed)
        {
            VK.NativeWindow.MouseState mouse = services.MouseState;
            Vector2 point = button.PointFromScreen(new Vector2(mouse.X, mouse.Y));
            m_color.Value = IsInside(button, point) ? m_tmpCol : m_orgCol;
            button.BaseColor = m_color.Value;
        }

        m_color.Update();
    }

    /// <summary>
    /// Interprets a click on the button itself and marks every click handled. True when the click ends a
    /// press over the button and should select.
    /// </summary>
    public bool OnClick(UIElement button, WindowInputClickEvent theEvent, bool bIsClickable)
    {
        bool bSelect = false;
        if (ReferenceEquals(theEvent.Source, button))
        {
            if (theEvent.IsBegin && !theEvent.IsRepeat)
            {
                if (bIsClickable)
                {
                    Down(button);
                }
            }
            else if (m_bPressed && theEvent.State != TransactionState.Begin)
            {
                m_bPressed = false;
                button.BaseColor = m_orgCol;
                bSelect = theEvent.State == TransactionState.End && bIsClickable && IsInside(button, theEvent.GetPosition(button));
            }
        }

        theEvent.Handled();
        return bSelect;
    }

    /// <summary>The rectangle holds its left and top edges only.</summary>
    private static bool IsInside(UIElement button, Vector2 point)
    {
        Vector2 size = button.RenderSize;
        return new Rect(0f, 0f, size.X, size.Y).Contains(point);
    }

    private static int Scale(byte channel) => Math.Min(255, (int)MathF.Round(channel * PRESSED_FACTOR, MidpointRounding.ToEven));
}
