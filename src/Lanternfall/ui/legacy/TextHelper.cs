/*
 * Measures text, turns the size into a position in a rectangle and draws it, with or without a
 * square icon beside it. The Render forms go through RenderFitted, which shrinks oversized text
 * and opens no batch scope of its own. The Draw forms leave text at its measured size, so text
 * larger than its area runs over the edges. An icon followed by one string is placed by
 * DrawBtnAndTextAt, which receives the left edge already worked out. Where a method takes
 * bInBeginEndScope, true means that the caller has begun the batch and will end it; the Draw forms
 * without it begin and end the batch themselves.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.Render;

/// <summary>
/// One line of text placed in a screen rectangle: fitted, centred, or led by a square icon, and rows of
/// icon-and-text pairs. Halves are integer divisions toward zero, taken before a value becomes a position,
/// so text lands on whole pixels.
/// </summary>
public class TextHelper
{
    /// <summary>
    /// Measures first and leaves the rest to RenderFitted with no vertical centring, so the text
    /// sits at the top of the rectangle; bLeftAlign false means flush right, not centred.
    /// </summary>
    public static void RenderString(GUIBatch spriteBatch, UIFont font, string? str, Color color, Rectangle constraintsRect, bool bLeftAlign) =>
        RenderFitted(spriteBatch, font, font.MeasureString(str), str, null, color, constraintsRect, bLeftAlign ? Placement.Left : Placement.Right, false);

    public static void RenderString(GUIBatch spriteBatch, UIFont font, StringBuilder? str, Color color, Rectangle constraintsRect, bool bLeftAlign) =>
        RenderFitted(spriteBatch, font, font.MeasureString(str), null, str, color, constraintsRect, bLeftAlign ? Placement.Left : Placement.Right, false);

    /// <summary>
    /// Treats each axis on its own: text that is too wide but low enough is squeezed in width and
    /// still centred in height.
    /// </summary>
    public static void RenderCenteredString(GUIBatch spriteBatch, UIFont font, string? str, Color color, Rectangle constraintsRect) =>
        RenderFitted(spriteBatch, font, font.MeasureString(str), str, null, color, constraintsRect, Placement.Center, true);

    /// <summary>The y adjustment of this form is not applied; it is kept for its callers' sake.</summary>
    public static void DrawCenteredText(GUIBatch spriteBatch, UIFont font, int yPos, int screenWidth, string? str, Color color, int yAdjust)
    {
        Point size = font.MeasureString(str);
        spriteBatch.Begin();
        // Text wider than the screen gets a negative x and runs over both sides evenly: width 800
        // and text 900 start at -50.
        UIFontRender.DrawString(spriteBatch, font, str, new Vector2((screenWidth - size.X) / 2, yPos), color);
        spriteBatch.End();
    }

    public static void DrawCenteredText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, string? str, Color color, int yAdjust) =>
        DrawCenteredText(spriteBatch, font, screenArea, str, color, yAdjust, false);

    public static void DrawCenteredText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, string? str, Color color, int yAdjust, bool bInBeginEndScope)
    {
        Point size = font.MeasureString(str);
        BeginUnlessInScope(spriteBatch, bInBeginEndScope);
        // The adjustment is added whole, outside the halving, so 5 moves the text by 5 pixels.
        // Area X 10, width 100 and text width 31 give 10 + 69 / 2 = 44.
        var pos = new Vector2(screenArea.X + ((screenArea.Width - size.X) / 2), screenArea.Y + yAdjust + ((screenArea.Height - size.Y) / 2));
        UIFontRender.DrawString(spriteBatch, font, str, pos, color);
        EndUnlessInScope(spriteBatch, bInBeginEndScope);
    }

    public static void DrawLeftBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, AtlasTexture? texBtn, int btnSize, string? str, Color color, int yAdjust) =>
        DrawLeftBtnAndText(spriteBatch, font, screenArea, texBtn, btnSize, str, color, yAdjust, false);

    /// <summary>
    /// The left edge is the area's own, so the area's width has no effect here; Draw2BtnStrings2
    /// and Draw3BtnStrings rely on that when they pass rectangles that reach past their slot.
    /// </summary>
    public static void DrawLeftBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, AtlasTexture? texBtn, int btnSize, string? str, Color color, int yAdjust, bool bInBeginEndScope) =>
        DrawBtnAndTextAt(spriteBatch, font, screenArea, screenArea.X, texBtn, btnSize, str, StringSize(font, str), color, yAdjust, bInBeginEndScope);

    public static void DrawRightBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, AtlasTexture? texBtn, int btnSize, string? str, Color color, int yAdjust) =>
        DrawRightBtnAndText(spriteBatch, font, screenArea, texBtn, btnSize, str, color, yAdjust, false);

    public static void DrawRightBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, AtlasTexture? texBtn, int btnSize, string? str, Color color, int yAdjust, bool bInBeginEndScope)
    {
        Point size = StringSize(font, str);
        // Leaves room for the icon even when texBtn is null. Area X 0, width 200, icon 16 and text
        // 50 put the icon at 134 and the text at 150, ending exactly on the right edge.
        int left = screenArea.X + screenArea.Width - btnSize - size.X;
        DrawBtnAndTextAt(spriteBatch, font, screenArea, left, texBtn, btnSize, str, size, color, yAdjust, bInBeginEndScope);
    }

    public static void DrawCenteredBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, AtlasTexture texBtn, int btnSize, string str, Color color, int yAdjust)
    {
        Point size = font.MeasureString(str);
        // Centres icon and text as one block: width 200, icon 16 and text 50 start at 134 / 2 =
        // 67, with the text at 83.
        int left = screenArea.X + ((screenArea.Width - btnSize - size.X) / 2);
        DrawBtnAndTextAt(spriteBatch, font, screenArea, left, texBtn, btnSize, str, size, color, yAdjust, false);
    }

    public static Rectangle DrawCenteredBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, string? str1, AtlasTexture texBtn, int btnSize, string? str2, Color color, int yAdjust) =>
        DrawCenteredBtnAndText(spriteBatch, font, screenArea, str1, texBtn, btnSize, str2, color, yAdjust, false);

    public static Rectangle DrawCenteredBtnAndText(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, string? str1, AtlasTexture texBtn, int btnSize, string? str2, Color color, int yAdjust, bool bInBeginEndScope)
    {
        Point s1 = font.MeasureString(str1);
        Point s2 = font.MeasureString(str2);
        int hm = Math.Max(s1.Y, s2.Y);
        // Centres first string, icon and second string as one run: width 200, strings 40 and 60
        // and icon 16 leave 84, so the run starts at 42, the icon at 82 and the second string at
        // 98.
        int x1 = screenArea.X + ((screenArea.Width - btnSize - s1.X - s2.X) / 2);
        int y = screenArea.Y + yAdjust + ((screenArea.Height - hm) / 2);
        // The icon is centred by its own size and leaves out yAdjust, which lets callers shift the
        // text against the icon.
        int iconY = screenArea.Y + ((screenArea.Height - btnSize) / 2);
        BeginUnlessInScope(spriteBatch, bInBeginEndScope);
        UIFontRender.DrawString(spriteBatch, font, str1, new Vector2(x1, y), color);
        UIFontRender.DrawString(spriteBatch, font, str2, new Vector2(x1 + s1.X + btnSize, y), color);
        spriteBatch.Draw(texBtn, new Rect(x1 + s1.X, iconY, btnSize, btnSize), color);
        EndUnlessInScope(spriteBatch, bInBeginEndScope);
        return new Rectangle(x1, y, s1.X + btnSize + s2.X, s2.Y);
    }

    public static void Draw2BtnStrings(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize, AtlasTexture? texBtn1, string? str1, Color col1, AtlasTexture? texBtn2, string? str2, Color col2, int xSafe, int yAdjust) =>
        Draw2BtnStrings(spriteBatch, font, screenArea, btnSize, texBtn1, str1, col1, texBtn2, str2, col2, xSafe, yAdjust, false);

    public static void Draw2BtnStrings(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize, AtlasTexture? texBtn1, string? str1, Color col1, AtlasTexture? texBtn2, string? str2, Color col2, int xSafe, int yAdjust, bool bInBeginEndScope)
    {
        // Insets both sides by xSafe, so the width shrinks by twice that amount: X 0, width 400
        // and xSafe 10 leave 10 to 390.
        var inner = new Rectangle(screenArea.X + xSafe, screenArea.Y, screenArea.Width - (2 * xSafe), screenArea.Height);
        DrawLeftBtnAndText(spriteBatch, font, inner, texBtn1, btnSize, str1, col1, yAdjust, bInBeginEndScope);
        DrawRightBtnAndText(spriteBatch, font, inner, texBtn2, btnSize, str2, col2, yAdjust, bInBeginEndScope);
    }

    public static void Draw2BtnStrings(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize, AtlasTexture? texBtn1, string? str1, AtlasTexture? texBtn2, string? str2, Color col, int xSafe, int yAdjust) =>
        Draw2BtnStrings(spriteBatch, font, screenArea, btnSize, texBtn1, str1, col, texBtn2, str2, col, xSafe, yAdjust, false);

    public static void Draw2BtnStrings(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize, AtlasTexture? texBtn1, string? str1, AtlasTexture? texBtn2, string? str2, Color col, int xSafe, int yAdjust, bool bInBeginEndScope) =>
        Draw2BtnStrings(spriteBatch, font, screenArea, btnSize, texBtn1, str1, col, texBtn2, str2, col, xSafe, yAdjust, bInBeginEndScope);

    public static void Draw2BtnStrings2(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize,
        AtlasTexture? texBtn1, string? str1, Color col1, AtlasTexture? texBtn2, string? str2, Color col2,
        AtlasTexture? texBtn3, string? str3, Color col3, AtlasTexture? texBtn4, string? str4, Color col4, int xSafe, int yAdjust) =>
        Draw2BtnStrings2(spriteBatch, font, screenArea, btnSize, texBtn1, str1, col1, texBtn2, str2, col2, texBtn3, str3, col3, texBtn4, str4, col4, xSafe, yAdjust, false);

    public static void Draw2BtnStrings2(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize,
        AtlasTexture? texBtn1, string? str1, AtlasTexture? texBtn2, string? str2,
        AtlasTexture? texBtn3, string? str3, AtlasTexture? texBtn4, string? str4, Color col, int xSafe, int yAdjust) =>
        Draw2BtnStrings2(spriteBatch, font, screenArea, btnSize, texBtn1, str1, col, texBtn2, str2, col, texBtn3, str3, col, texBtn4, str4, col, xSafe, yAdjust, false);

    public static void Draw2BtnStrings2(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize,
        AtlasTexture? texBtn1, string? str1, Color col1, AtlasTexture? texBtn2, string? str2, Color col2,
        AtlasTexture? texBtn3, string? str3, Color col3, AtlasTexture? texBtn4, string? str4, Color col4, int xSafe, int yAdjust, bool bInBeginEndScope)
    {
        // The right column is as wide as the wider of its two pairs, so both of its icons start at
        // the same x. Area X 0, width 400, xSafe 10 and pair widths 90 and 70 give 300.
        int columnWidth = Math.Max(PairWidth(font, texBtn2, btnSize, str2), PairWidth(font, texBtn4, btnSize, str4));
        // An odd height leaves its last pixel row unused: 41 gives two rows of 20.
        int rowHeight = screenArea.Height / 2;
        int leftX = screenArea.X + xSafe;
        int rightX = screenArea.X + screenArea.Width - xSafe - columnWidth;
        int bottomY = screenArea.Y + rowHeight;
        // Pairs 1 and 2 fill the top row, 3 and 4 the bottom one. The rectangles keep the full
        // width because left placement uses only their X, Y and height.
        DrawPair(spriteBatch, font, new Rectangle(leftX, screenArea.Y, screenArea.Width, rowHeight), texBtn1, btnSize, str1, col1, yAdjust, bInBeginEndScope);
        DrawPair(spriteBatch, font, new Rectangle(rightX, screenArea.Y, screenArea.Width, rowHeight), texBtn2, btnSize, str2, col2, yAdjust, bInBeginEndScope);
        DrawPair(spriteBatch, font, new Rectangle(leftX, bottomY, screenArea.Width, rowHeight), texBtn3, btnSize, str3, col3, yAdjust, bInBeginEndScope);
        DrawPair(spriteBatch, font, new Rectangle(rightX, bottomY, screenArea.Width, rowHeight), texBtn4, btnSize, str4, col4, yAdjust, bInBeginEndScope);
    }

    public static void Draw3BtnStrings(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize,
        AtlasTexture? texBtn1, string? str1, Color col1, AtlasTexture? texBtn2, string? str2, Color col2,
        AtlasTexture? texBtn3, string? str3, Color col3, int xSafe, int yAdjust)
    {
        // A slot needs both icon and string; otherwise it is left out whole and the other slots
        // keep their places. Each drawn slot begins and ends the batch itself, as there is no
        // scope flag here.
        if (texBtn1 is not null && str1 is not null)
        {
            DrawLeftBtnAndText(spriteBatch, font, new Rectangle(screenArea.X + xSafe, screenArea.Y, screenArea.Width, screenArea.Height), texBtn1, btnSize, str1, col1, yAdjust);
        }

        if (texBtn2 is not null && str2 is not null)
        {
            DrawCenteredBtnAndText(spriteBatch, font, screenArea, texBtn2, btnSize, str2, col2, yAdjust);
        }

        if (texBtn3 is not null && str3 is not null)
        {
            // Only the width shrinks, which moves the right edge in by xSafe.
            DrawRightBtnAndText(spriteBatch, font, new Rectangle(screenArea.X, screenArea.Y, screenArea.Width - xSafe, screenArea.Height), texBtn3, btnSize, str3, col3, yAdjust);
        }
    }

    public static void Draw3BtnStrings(GUIBatch spriteBatch, UIFont font, Rectangle screenArea, int btnSize,
        AtlasTexture? texBtn1, string? str1, AtlasTexture? texBtn2, string? str2, AtlasTexture? texBtn3, string? str3, Color col, int xSafe, int yAdjust) =>
        Draw3BtnStrings(spriteBatch, font, screenArea, btnSize, texBtn1, str1, col, texBtn2, str2, col, texBtn3, str3, col, xSafe, yAdjust);

    private enum Placement
    {
        Left,
        Right,
        Center,
    }

    /// <summary>
    /// Expects size to be the measured size of the text given, in sb if that is not null and
    /// otherwise in str. Calls neither Begin nor End.
    /// </summary>
    private static void RenderFitted(GUIBatch spriteBatch, UIFont font, Point size, string? str, StringBuilder? sb, Color color, Rectangle area, Placement placement, bool bCenterY)
    {
        bool fitsX = size.X <= area.Width;
        bool fitsY = size.Y <= area.Height;
        // Each axis shrinks alone and never grows: text of 200 by 20 in an area of 100 by 40 gets
        // (0.5, 1). The cast keeps the division from truncating to 0.
        var scale = new Vector2(fitsX ? 1f : (float)area.Width / size.X, fitsY ? 1f : (float)area.Height / size.Y);
        // Squeezed text fills the width exactly, so every placement then starts at the left edge.
        int x = placement switch
        {
            Placement.Right when fitsX => area.X + area.Width - size.X,
            Placement.Center when fitsX => area.X + ((area.Width - size.X) / 2),
            _ => area.X,
        };
        int y = bCenterY && fitsY ? area.Y + ((area.Height - size.Y) / 2) : area.Y;
        if (sb is not null)
        {
            UIFontRender.DrawString(spriteBatch, font, sb, new Vector2(x, y), color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        }
        else
        {
            UIFontRender.DrawString(spriteBatch, font, str, new Vector2(x, y), color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        }
    }

    private static void DrawPair(GUIBatch spriteBatch, UIFont font, Rectangle area, AtlasTexture? texBtn, int btnSize, string? str, Color color, int yAdjust, bool bInBeginEndScope)
    {
        if (texBtn is not null && str is not null)
        {
            DrawLeftBtnAndText(spriteBatch, font, area, texBtn, btnSize, str, color, yAdjust, bInBeginEndScope);
        }
    }

    /// <summary>
    /// Counts each part present, even of a pair that DrawPair then skips for want of the other
    /// part.
    /// </summary>
    private static int PairWidth(UIFont font, AtlasTexture? texBtn, int btnSize, string? str) =>
        (str is null ? 0 : font.MeasureString(str).X) + (texBtn is null ? 0 : btnSize);

    /// <summary>An absent string takes no room at all, not even a line's height.</summary>
    private static Point StringSize(UIFont font, string? str) => str is null ? Point.Zero : font.MeasureString(str);

    /// <summary>
    /// Shared end of the icon and text forms. The caller passes left and the size of str, because
    /// right and centred placement need the size before they know the left edge; here only its
    /// height is used.
    /// </summary>
    private static void DrawBtnAndTextAt(GUIBatch spriteBatch, UIFont font, Rectangle area, int left, AtlasTexture? texBtn, int btnSize, string? str, Point size, Color color, int yAdjust, bool bInBeginEndScope)
    {
        BeginUnlessInScope(spriteBatch, bInBeginEndScope);
        if (texBtn is not null)
        {
            spriteBatch.Draw(texBtn, new Rect(left, area.Y + ((area.Height - btnSize) / 2), btnSize, btnSize), color);
        }

        if (str is not null)
        {
            // The text stays btnSize from the left even without an icon, so lines with and without
            // one align.
            UIFontRender.DrawString(spriteBatch, font, str, new Vector2(left + btnSize, area.Y + yAdjust + ((area.Height - size.Y) / 2)), color);
        }

        EndUnlessInScope(spriteBatch, bInBeginEndScope);
    }

    /// <summary>
    /// Must be paired with EndUnlessInScope under the same flag, or Begin and End would no longer
    /// match. TextRect uses the pair as well.
    /// </summary>
    internal static void BeginUnlessInScope(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }
    }

    internal static void EndUnlessInScope(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }
}
