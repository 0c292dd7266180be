using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using TrickloreGameUI.Client;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A full-screen window opened above the options: its content stack on a black band, a back button, and a
/// fade in and out of 30 steps. The back button or the Back key, in the idle state only, fades it out; once
/// faded it pops itself through <see cref="Close"/>.
/// </summary>
public abstract class MenuSubWindow : EngineWindow
{
    public const int FADE_STEPS = 30;

    private readonly AppBaseServices m_baseServices;
    private readonly SimpleButton m_backButton;
    private State m_state;
    private TransitionColor m_buttonColor;
    private readonly Stack m_theStack;

    /// <param name="bInGame">Opened inside a game: no row is kept free above the content.</param>
    protected MenuSubWindow(AppBaseServices baseServices, bool bInGame)
        : base(baseServices, new Grid(baseServices))
    {
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_baseServices = baseServices;
        Grid grid = (Grid)Layout;
        MenuWindowGrid.Shape(grid, baseServices, bInGame);
        m_theStack = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical, AlignmentX = ItemAlignment.Center, AlignmentY = ItemAlignment.Center };
        grid.Children.Add(m_theStack);
        grid.Set(0, bInGame ? 0 : 1, m_theStack);
        m_backButton = UIBackButtonFactory.Allocate(baseServices);
        grid.Children.Add(m_backButton);
        grid.Set(0, 0, m_backButton);
    }

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        FadeOutBegin = 2,
        FadeOut = 3,
        CloseBegin = 4,
        Closed = 5,
    }

    public State WinState => m_state;

    public SimpleButton BackButton => m_backButton;

    /// <summary>The content, top to bottom.</summary>
    public Stack TheStack => m_theStack;

    protected AppBaseServices GameHub => m_baseServices;

    /// <summary>Schedules the pop, with whatever the window hands back.</summary>
    protected abstract void Close();

    /// <summary>Runs every update between the base update and the state step.</summary>
    protected virtual void BeforeStep()
    {
    }

    /// <summary>From the idle state only: fades out with the given menu sound.</summary>
    protected bool TryLeave(int soundId)
    {
        if (m_state != State.Idle)
        {
            return false;
        }

        m_state = State.FadeOutBegin;
        m_baseServices.AudioMgr.Play(soundId);
        return true;
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        BeforeStep();
        switch (m_state)
        {
            case State.FadeInBegin:
                m_buttonColor.ActualValue = Color.Transparent;
                m_buttonColor.Value = Color.White;
                m_state = State.Idle;
                break;
            case State.FadeOutBegin:
                m_buttonColor.Value = Color.Transparent;
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_buttonColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_state = State.Closed;
                Close();
                break;
        }

        m_buttonColor.Update();
        BaseColor = m_buttonColor.Value;
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        ContentBand.Draw(this, m_theStack, BaseServices.UITexMgr?.Fill, services);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, m_backButton))
        {
            TryLeave(m_baseServices.SoundEffects.MenuBackId);
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (MenuWindowGrid.IsBackPress(theEvent))
        {
            TryLeave(m_baseServices.SoundEffects.MenuBackId);
        }
    }
}
