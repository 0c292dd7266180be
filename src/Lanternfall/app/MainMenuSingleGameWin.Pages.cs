using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The visible layer: every element fades toward the target the state sets, is built when it starts to appear
/// and removed once it has faded out completely, so a hidden page costs nothing and a page that comes back is
/// built afresh with the current variant and texts.
/// </summary>
public partial class MainMenuSingleGameWin
{
    public const int ELEMENT_FADE_STEPS = 30;
    public const int BACKGROUND_FADE_STEPS = 25;

    /// <summary>The share of the screen's height kept free for the title at the top (250 of 768).</summary>
    public const double LOGO_HEIGHT_SHARE = 0.32552084;

    /// <summary>At or below this an element counts as gone, at or above it as shown.</summary>
    public const float VISIBLE_THRESHOLD = 0.001f;

    private TransitionValue m_menu1StackColor;
    private TransitionValue m_menu2StackColor;
    private TransitionValue m_menuStarsColor;
    private TransitionValue m_backButtonColor;
    private TransitionValue m_feedbackButton2Color;
    private TransitionValue m_menuGoogleSigninColor;
    private TransitionValue m_backgroundColor;
    private int m_logoHeight;
    private float m_menuWidth;
    private float m_menuHeight;
    private MainMenuMainStack? m_menu1Stack;
    private MainMenuExtrasStack? m_menu2Stack;
    private SimpleButton? m_backButton;
    private UIImageButton? m_feedbackButton2;
    private FillLayout? m_overlay2;
    private FillLayout? m_layoutGoogle;
    private UIGoogleButton? m_btnGoogle;
    private float m_submenuBackgroundImageColorRequest = 1f;

    /// <summary>Height kept free for the title at the top.</summary>
    public int LogoHeight => m_logoHeight;

    public float MenuWidth => m_menuWidth;

    public float MenuHeight => m_menuHeight;

    /// <summary>Page 1 while it is shown or fading; none otherwise.</summary>
    public MainMenuMainStack? Menu1Stack => m_menu1Stack;

    /// <summary>Page 2 while it is shown or fading; none otherwise.</summary>
    public MainMenuExtrasStack? Menu2Stack => m_menu2Stack;

    public SimpleButton? BackButton => m_backButton;

    public UIImageButton? FeedbackButton => m_feedbackButton2;

    public UIGoogleButton? GoogleButton => m_btnGoogle;

    /// <summary>The current opacities of page 1, page 2, the stars, the sign-in, back and feedback buttons.</summary>
    public float Menu1Alpha => m_menu1StackColor.Value;

    public float Menu2Alpha => m_menu2StackColor.Value;

    public float StarsAlpha => m_menuStarsColor.Value;

    public float GoogleAlpha => m_menuGoogleSigninColor.Value;

    public float BackAlpha => m_backButtonColor.Value;

    public float FeedbackAlpha => m_feedbackButton2Color.Value;

    /// <summary>The brightness the background picture is drawn with now.</summary>
    public float BackgroundBrightness => m_backgroundColor.Value;

    /// <summary>The targets of page 1, page 2, the stars, the sign-in button and the back button; a signed-in player's sign-in button fades out.</summary>
    public void SetMenuColors(float menu1Col, float menu2Col, float starCol, float googleSignInCol, float backCol)
    {
        m_menu1StackColor.Value = menu1Col;
        m_menu2StackColor.Value = menu2Col;
        m_menuStarsColor.Value = starCol;
        m_menuGoogleSigninColor.Value = m_btnGoogle is { IsInSignInMode: false } ? 0f : googleSignInCol;
        m_backButtonColor.Value = backCol;
    }

    /// <summary>The brightness a set-up window above the menu asks for; it counts only while the difficulty window is open.</summary>
    public void SetBackgroundImageColor(float percentage) => m_submenuBackgroundImageColorRequest = percentage;

    protected override void Draw(IDrawServices services)
    {
        if (IsHidden)
        {
            return;
        }

        base.Draw(services);
        if (services.GUIBatch is not GUIBatch batch)
        {
            return;
        }

        if (!IsBackgroundOpaque(batch))
        {
            using var scope = new GUIBatch.Scope(batch);
            DrawTransparentBackground(batch);
            return;
        }

        DrawOpaqueBackground(batch, m_backgroundColor.Value);
    }

    private void BuildFades()
    {
        m_menu1StackColor = new TransitionValue(ELEMENT_FADE_STEPS, TransitionType.Smooth);
        m_menu2StackColor = new TransitionValue(ELEMENT_FADE_STEPS, TransitionType.Smooth);
        m_menuStarsColor = new TransitionValue(ELEMENT_FADE_STEPS, TransitionType.Smooth);
        m_backButtonColor = new TransitionValue(ELEMENT_FADE_STEPS, TransitionType.Smooth);
        m_feedbackButton2Color = new TransitionValue(ELEMENT_FADE_STEPS, TransitionType.Smooth);
        m_menuGoogleSigninColor = new TransitionValue(ELEMENT_FADE_STEPS, TransitionType.Smooth);
        m_backgroundColor = new TransitionValue(BACKGROUND_FADE_STEPS, TransitionType.Smooth);
        m_backgroundColor.ActualValue = 1f;
    }

    private void ComputeLayoutMetrics()
    {
        float width = m_baseServices.Screen.Width;
        float height = m_baseServices.Screen.Height;
        m_logoHeight = (int)Math.Round(height * LOGO_HEIGHT_SHARE, MidpointRounding.ToEven);
        m_menuWidth = width;
        m_menuHeight = height - m_logoHeight;
    }

    /// <summary>After the state's row, in this order: stars, sign-in, feedback and back buttons, page 1, page 2; then the star and background fades move on.</summary>
    private void UpdateElements()
    {
        UpdateStars();
        UpdateGoogleButton();
        UpdateFeedbackButton();
        UpdateBackButton();
        UpdateMenu1();
        UpdateMenu2();
        m_menuStarsColor.Update();
        UpdateBackground();
    }

    /// <summary>Only the difficulty window's request dims the picture; in every other state it is back to full brightness.</summary>
    private void UpdateBackground()
    {
        if (m_state != State.MenuDifficultyWait)
        {
            m_submenuBackgroundImageColorRequest = 1f;
        }

        m_backgroundColor.Value = m_submenuBackgroundImageColorRequest;
        m_backgroundColor.Update();
    }

    private static Color White(float v) => new(v, v, v, v);

    private static bool IsGone(in TransitionValue fade) => fade.Value <= VISIBLE_THRESHOLD && fade.IsCompleted;

    private void Drop(UIElement element) => Layout.Children.Remove(element);

    private void UpdateStars()
    {
        if (m_state is State.InitGame or State.InGame)
        {
            m_menuStarsColor.ActualValue = 0f;
        }

        float v = m_menuStarsColor.Value;
        if (IsGone(m_menuStarsColor))
        {
            RemoveStarWin();
        }
        else if (v >= VISIBLE_THRESHOLD)
        {
            EnsureStarWinIsShown();
            SetStarWinBaseColor(White(v));
        }
    }

    private void UpdateGoogleButton()
    {
        float v = m_menuGoogleSigninColor.Value;
        if (IsGone(m_menuGoogleSigninColor))
        {
            if (m_layoutGoogle != null)
            {
                Drop(m_layoutGoogle);
                m_layoutGoogle = null;
                m_btnGoogle = null;
            }
        }
        else if (v >= VISIBLE_THRESHOLD)
        {
            if (m_layoutGoogle == null && IsGamesServiceSignedOut())
            {
                Thickness margin = m_baseServices.Screen.SafeMargin;
                m_btnGoogle = new UIGoogleButton(m_baseServices) { AlignmentX = ItemAlignment.Far, AlignmentY = ItemAlignment.Far };
                m_layoutGoogle = NewHolder(margin);
                m_layoutGoogle.Children.Add(m_btnGoogle);
                Layout.Children.Add(m_layoutGoogle);
                Layout.Children.Lower(m_layoutGoogle);
            }

            if (m_btnGoogle != null)
            {
                m_btnGoogle.BaseColor = White(v);
            }
        }

        m_menuGoogleSigninColor.Update();
    }

    /// <summary>The sign-in button is offered only while the games service is there and the player is not signed in.</summary>
    private bool IsGamesServiceSignedOut() =>
        m_baseServices.GameCenter.GoogleGameCenter is { } service && service.IsAvailable() && !service.IsPlayerAuthenticated();

    private void UpdateFeedbackButton()
    {
        m_feedbackButton2Color.Value = m_state == State.Menu ? 1f : 0f;
        float v = m_feedbackButton2Color.Value;
        if (IsGone(m_feedbackButton2Color))
        {
            if (m_overlay2 != null)
            {
                Drop(m_overlay2);
                m_overlay2 = null;
                m_feedbackButton2 = null;
            }
        }
        else if (v >= VISIBLE_THRESHOLD)
        {
            if (m_overlay2 == null)
            {
                m_feedbackButton2 = new UIImageButton(m_baseServices)
                {
                    Image = m_baseServices.TexMgr.EmailIcon,
                    AlignmentX = ItemAlignment.Near,
                    AlignmentY = ItemAlignment.Far,
                };
                m_overlay2 = NewHolder(default);
                m_overlay2.Children.Add(m_feedbackButton2);
                Layout.Children.Add(m_overlay2);
                Layout.Children.Lower(m_overlay2);
            }

            m_feedbackButton2!.BaseColor = White(v);
        }

        m_feedbackButton2Color.Update();
    }

    private void UpdateBackButton()
    {
        float v = m_backButtonColor.Value;
        if (IsGone(m_backButtonColor))
        {
            if (m_backButton != null)
            {
                Drop(m_backButton);
                m_backButton = null;
            }
        }
        else if (v >= VISIBLE_THRESHOLD)
        {
            if (m_backButton == null)
            {
                m_backButton = UIBackButtonFactory.Allocate(m_baseServices);
                Layout.Children.Add(m_backButton);
            }

            m_backButton.BaseColor = White(v);
        }

        m_backButtonColor.Update();
    }

    private void UpdateMenu1()
    {
        float v = m_menu1StackColor.Value;
        if (IsGone(m_menu1StackColor))
        {
            if (m_menu1Stack != null)
            {
                Drop(m_menu1Stack);
                m_menu1Stack = null;
            }
        }
        else if (v >= VISIBLE_THRESHOLD)
        {
            if (m_menu1Stack == null)
            {
                m_menu1Stack = new MainMenuMainStack(m_baseServices, m_ruleSet);
                PlacePage(m_menu1Stack);
            }

            m_menu1Stack.BaseColor = White(v);
        }

        m_menu1StackColor.Update();
    }

    private void UpdateMenu2()
    {
        float v = m_menu2StackColor.Value;
        if (IsGone(m_menu2StackColor))
        {
            if (m_menu2Stack != null)
            {
                Drop(m_menu2Stack);
                m_menu2Stack = null;
            }
        }
        else if (v >= VISIBLE_THRESHOLD)
        {
            if (m_menu2Stack == null)
            {
                m_menu2Stack = new MainMenuExtrasStack(m_baseServices);
                PlacePage(m_menu2Stack);
            }

            m_menu2Stack.BaseColor = White(v);
        }

        m_menu2StackColor.Update();
    }

    /// <summary>A page fills the screen below the title, transparent until its first fade value.</summary>
    private void PlacePage(MainMenuStack page)
    {
        page.Margin = new Thickness(0f, m_logoHeight, 0f, 0f);
        page.Width = m_menuWidth;
        page.Height = m_menuHeight;
        page.Orientation = LayoutOrientation.Vertical;
        page.BaseColor = Color.Transparent;
        Layout.Children.Add(page);
    }

    /// <summary>A screen-sized holder of a corner button inside <paramref name="margin"/>.</summary>
    private FillLayout NewHolder(Thickness margin) => new(m_baseServices)
    {
        Margin = margin,
        Width = m_baseServices.Screen.Width - margin.SumX,
        Height = m_baseServices.Screen.Height - margin.SumY,
    };
}
