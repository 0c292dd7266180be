using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Platform;
using VK.Service.AppControl;
using VK.UI.Controls;
using VK.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The splash picture over black, shown above the main menu when the app starts without a saved game: the picture
/// fades in over 100 updates, holds for 120, fades out over 20, then the black fades away over 20 so that the menu
/// beneath shows through, and the window pops completed (about 266 updates). A tap in the fade-in or the hold
/// skips to the fade-outs. Back follows the quit policy: it asks for the background and the splash goes on, or it
/// ends the splash at once, cancelled, so that the root activity closes the menu and the app.
/// </summary>
public class SplashWin : EngineWindow
{
    public const string SCENE_NAME = "SplashScreen";

    /// <summary>Test input scripts name the states "splash.FadeIn" and so on, and the whole-screen button "splash.next".</summary>
    public const string TEST_INPUT_PREFIX = "splash";

    public const int FADE_IN_STEPS = 100;
    public const int FADE_OUT_STEPS = 20;
    public const int BACKDROP_FADE_STEPS = 20;

    /// <summary>The picture is held until the hold counter exceeds this (the 120th update of the hold).</summary>
    public const int SHOW_LOGO_DELAY_MAX = 119;

    /// <summary>At or below this opacity a layer counts as gone.</summary>
    public const float VISIBLE_EPSILON = 0.001f;

    private readonly AppBaseServices m_baseServices;
    private readonly Button m_btnNext;
    private readonly bool m_bIsJoin;
    private readonly TestInputHooks m_testInput;
    private State m_state;
    private TransitionValue m_alpha;
    private TransitionValue m_alphaBG;
    private int m_showLogoDelayCounter;
    private bool m_bClose;

    /// <param name="bIsJoin">Kept, not used.</param>
    /// <exception cref="ArgumentNullException">No hub.</exception>
    public SplashWin(AppBaseServices baseServices, bool bIsJoin)
        : base(baseServices ?? throw new ArgumentNullException(nameof(baseServices)))
    {
        m_alpha = new TransitionValue(FADE_IN_STEPS, TransitionType.Smooth);
        m_alphaBG = new TransitionValue(BACKDROP_FADE_STEPS, TransitionType.Smooth);
        m_baseServices = baseServices;
        m_bIsJoin = bIsJoin;
        m_btnNext = new Button(baseServices)
        {
            Width = baseServices.Screen.Width,
            Height = baseServices.Screen.Height,
        };
        Layout.Children.Add(m_btnNext);
        EnableDraw();

        // Black from the first frame, before the first update has run.
        m_alphaBG.ActualValue = 1f;
        PlatformAnalytics.TMP_LogScene(SCENE_NAME);

        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX).Target("next", () => MenuScriptTargets.WindowPixel(baseServices, m_btnNext));
        foreach (State state in Enum.GetValues<State>())
        {
            m_testInput.State(state.ToString(), () => m_state == state);
        }
    }

    public enum State
    {
        FadeInBegin = 0,
        FadeIn = 1,
        ShowLogoDelayBegin = 2,
        ShowLogoDelay = 3,
        FadeOutBegin = 4,
        FadeOut = 5,
        FadeOutBegin2 = 6,
        FadeOut2 = 7,
        GameBegin = 8,
        Game = 9,
        CloseBegin = 10,
        Closed = 11,
    }

    public State SplashState => m_state;

    /// <summary>The picture's opacity.</summary>
    public float Alpha => m_alpha.Value;

    /// <summary>The black backdrop's opacity.</summary>
    public float BackdropAlpha => m_alphaBG.Value;

    /// <summary>The whole-screen button whose tap skips the splash.</summary>
    public Button NextButton => m_btnNext;

    public bool IsJoin => m_bIsJoin;

    /// <summary>Asks the platform to move the app to the background; the answer is not needed, the splash goes on either way.</summary>
    public void RequestSendToBackground() => m_baseServices.ServiceProvider?.TryGet<IAppControl>()?.TryRequestSendToBackground();

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        Step(services);
        m_alpha.Update();
        m_alphaBG.Update();
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        float p = m_alpha.Value;
        float b = m_alphaBG.Value;
        GUIBatch? batch = services.GUIBatch;
        if (batch == null || (p <= VISIBLE_EPSILON && b <= VISIBLE_EPSILON))
        {
            return;
        }

        Vector2 size = RenderSize;
        var backdrop = new Rect(-100f, -100f, size.X + 100f, size.Y + 100f);
        Color backdropColor = Color.Black * b;
        Texture2D? splash = m_baseServices.TexMgrEx.Splash;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_baseServices.TexMgr.AtlasFill, backdrop, m_baseServices.TexMgr.AtlasFillRect, backdropColor);
        if (splash != null && p > VISIBLE_EPSILON)
        {
            ScaleUtil.CalcScaling(size.X, size.Y, splash.Width, splash.Height, ScalePolicy.FitKeepAR, out Vector2 scale);
            var origin = new Vector2(splash.Width / 2, splash.Height / 2);
            batch.Draw(splash, new Vector2(size.X * 0.5f, size.Y * 0.5f), null, new Color(p, p, p, p), 0f, origin, scale, SpriteEffects.None, 0f);
        }
    }

    /// <summary>A tap in the fade-in or the hold skips to the fade-outs; the event is left unhandled.</summary>
    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, m_btnNext) && m_state is State.FadeInBegin or State.FadeIn or State.ShowLogoDelayBegin or State.ShowLogoDelay)
        {
            m_state = State.FadeOutBegin;
        }
    }

    /// <summary>Back acts by the quit policy until the splash begins to close; the event is left unhandled.</summary>
    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (!MenuWindowGrid.IsBackPress(theEvent) || m_state is State.GameBegin or State.Game or State.CloseBegin or State.Closed)
        {
            return;
        }

        switch (m_baseServices.QuitPolicy)
        {
            case GameQuitPolicy.SendToBackground:
                RequestSendToBackground();
                break;
            case GameQuitPolicy.Quit:
                m_bClose = true;
                m_state = State.CloseBegin;
                break;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        m_testInput.Dispose();
    }

    private void Step(IWindowServices services)
    {
        switch (m_state)
        {
            case State.FadeInBegin:
                m_alpha.Value = 1f;
                m_alphaBG.ActualValue = 1f;
                services.Engine?.ResetElapsedTime();
                m_state = State.FadeIn;
                break;
            case State.FadeIn:
                if (m_alpha.IsCompleted)
                {
                    m_state = State.ShowLogoDelayBegin;
                }

                break;
            case State.ShowLogoDelayBegin:
                m_showLogoDelayCounter = 0;
                m_state = State.ShowLogoDelay;
                break;
            case State.ShowLogoDelay:
                m_showLogoDelayCounter++;
                if (m_showLogoDelayCounter > SHOW_LOGO_DELAY_MAX)
                {
                    m_showLogoDelayCounter = 0;
                    m_state = State.FadeOutBegin;
                }

                break;
            case State.FadeOutBegin:
                m_alpha.SetTransitionSteps(FADE_OUT_STEPS, TransitionType.Smooth);
                m_alpha.Value = 0f;
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_alpha.IsCompleted)
                {
                    m_state = State.FadeOutBegin2;
                }

                break;
            case State.FadeOutBegin2:
                m_alphaBG.ActualValue = 1f;
                m_alphaBG.Value = 0f;
                m_state = State.FadeOut2;
                break;
            case State.FadeOut2:
                if (m_alphaBG.IsCompleted)
                {
                    m_state = State.GameBegin;
                }

                break;
            case State.GameBegin:
                m_state = State.CloseBegin;
                break;
            case State.CloseBegin:
                m_state = State.Closed;
                ActivityStack.SchedulePop(!m_bClose);
                break;
        }
    }
}
