using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The games-service sign-in button: the service's logo picture with "Sign in" beside its mark, the text shrunk
/// to the room right of the mark when the button is too narrow. It follows, on every update, whether the games
/// service reports the player signed in (<see cref="IsInSignInMode"/> false), so the menu can fade it out.
/// </summary>
public class UIGoogleButton : SimpleButton
{
    /// <summary>Width, in texture pixels, of the logo mark at the left edge of the picture.</summary>
    public const int GOOGLE_LOGO_PIXELS = 63;

    public const int MIN_HEIGHT = 90;

    public const string TEXT_SIGN_IN = "Sign in";

    private readonly AppBaseServices m_baseServices;
    private string m_strText;
    private readonly AtlasTexture m_tex;
    private readonly UIFont m_font;
    private float m_textWidth;

    /// <exception cref="ArgumentNullException">No hub.</exception>
    public UIGoogleButton(AppBaseServices baseServices)
        : base(baseServices)
    {
        m_baseServices = baseServices;
        m_tex = baseServices.TexMgrEx.GoogleGameCenter;
        m_font = baseServices.TexMgrEx.MenuFontVerySmall;
        EnableDraw();
        float height = Math.Max(UIConfig.GetMinimumButtonHeight(baseServices.Screen), MIN_HEIGHT);
        ScaleUtil.CalcSize(float.PositiveInfinity, height, m_tex.Width, m_tex.Height, ScalePolicy.FitKeepAR, out Vector2 size);
        Width = MathF.Round(size.X);
        Height = MathF.Round(size.Y);
        SnapToPixel = true;
        IsInSignInMode = true;
        m_strText = string.Empty;
        SetText(TEXT_SIGN_IN);
    }

    /// <summary>True while the player is not signed in; true at construction.</summary>
    public bool IsInSignInMode { get; set; }

    public string Text => m_strText;

    public float TextWidth => m_textWidth;

    /// <summary>
    /// Where the text goes in a picture drawn in <paramref name="picture"/> (the button's own coordinates): its
    /// scale, so that it fits the room right of the logo mark, and its top-left corner.
    /// </summary>
    public (float Scale, Vector2 Position) CalcTextPlacement(Rect picture)
    {
        float mark = GOOGLE_LOGO_PIXELS * (m_tex.Width > 0 ? picture.Width / m_tex.Width : 0f);
        float room = picture.Width - mark;
        float scale = 1f;
        float drawnWidth = m_textWidth;
        if (m_textWidth > room && m_textWidth > 0f)
        {
            scale = Math.Max(room, 0f) / m_textWidth;
            drawnWidth = Math.Max(room, 0f);
        }

        float x = mark + ((picture.Width - mark - drawnWidth) / 2f);
        float y = (picture.Height - (scale * m_font.LineSpacing)) / 2f;
        return (scale, new Vector2(x, y));
    }

    /// <summary>The picture fitted into the render size, aspect kept, placed by the button's own alignment.</summary>
    public Rect CalcPictureRect()
    {
        Vector2 size = RenderSize;
        Thickness padding = default;
        ScaleUtil.CalcSizeRect(ref size, ref padding, m_tex.Width, m_tex.Height, ScalePolicy.FitKeepAR, AlignmentX, AlignmentY, out Rect rect);
        return rect;
    }

    /// <summary>The sign-in state is read from the games service's own centre, not the facade.</summary>
    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        bool bSignedIn = m_baseServices.GameCenter.GoogleGameCenter?.IsPlayerAuthenticated() ?? false;
        if (bSignedIn == IsInSignInMode)
        {
            IsInSignInMode = !IsInSignInMode;
            SetText(TEXT_SIGN_IN);
        }
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (batch == null)
        {
            return;
        }

        Rect picture = CalcPictureRect();
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_tex, picture, Color.White);
        if (m_strText.Length == 0)
        {
            return;
        }

        (float scale, Vector2 position) = CalcTextPlacement(picture);
        UIFontRender.DrawString(batch, m_font, m_strText, position, Color.White, 0f, Vector2.Zero, scale, SpriteEffects.None, 0);
    }

    private void SetText(string text)
    {
        m_strText = text;
        m_textWidth = m_font.MeasureString(text).X;
    }
}
