using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>The app's menu atlas, the main-menu background with the logo, and the logo's run table.</summary>
public static class MenuArt
{
    public const string MENU = "Textures/AtlasMenu";
    public const string MENU_BACKGROUND = "Textures/AtlasMenuBackground";

    public static AtlasPage BuildMenu()
    {
        var page = new AtlasPage(MENU, 1024, 512);
        void Row(string name, int x, int y, int w, int h, Painter p) => page.Fixed(name, new(x, y, w, h), new(x, y, w, h), p);
        Row("Backside", 802, 278, 150, 213, (c, r) => CardArt.Back(c, r, 0));
        Row("EscapeAd", 322, 196, 480, 80, (c, r) =>
        {
            Panel(c, SKRect.Inflate(r, -2, -2), 30, new SKColor(0x3A, 0x26, 0x18), Gold, 3, shadow: true);
            TextCentred(c, "Continue", r.MidX, r.MidY - 1, SansBold, 36, Cream);
        });
        Row("MainMenuFade166", 2, 2, 800, 192, (c, r) =>
        {
            // A dark band whose edges fade out, laid behind titles.
            using var p = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                    [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(166), SKColors.Black.WithAlpha(166), SKColors.Black.WithAlpha(0)],
                    [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp),
            };
            c.DrawRect(r, p);
        });
        (string Name, int X, int Y, string Title, SKColor Color, int Suit)[] games =
        [
            ("MenuCard_Euchre", 642, 278, "Euchre", new SKColor(0x2E, 0x6C, 0xB0), 0),
            ("MenuCard_Hearts", 482, 278, "Hearts", Red, 2),
            ("MenuCard_Knockout", 322, 278, "Knockout", Felt, 0),
            ("MenuCard_OhHell", 162, 225, "Oh Hell", Amber, 1),
            ("MenuCard_Romanian", 2, 225, "Romanian", new SKColor(0x7A, 0x3A, 0x8A), 1),
            ("MenuCard_Spades", 804, 2, "Spades", Ink, 3),
        ];
        float titleSize = CardTitleSize(games.Select(g => g.Title), 158 - 20);
        foreach (var g in games) Row(g.Name, g.X, g.Y, 158, 221, (c, r) => GameCard(c, r, g.Title, g.Color, g.Suit, titleSize));
        return page;
    }

    /// <summary>
    /// Share of the field's width a card's name may take, from its left edge: in the fan the next card covers the
    /// right part of each card, and a name spread over the whole band was cut ("Euchr", "Oh Hel").
    /// </summary>
    const float TITLE_ROOM = 0.56f;

    /// <summary>One size for every name, the size at which the widest fits its room and none is taller than the band allows.</summary>
    static float CardTitleSize(IEnumerable<string> titles, float fieldWidth)
    {
        using var font = Font(SansBold, 100);
        float widest = titles.Max(t => font.MeasureText(t));
        return Math.Min(22f / 0.73f, 100f * fieldWidth * TITLE_ROOM / widest);
    }

    static void GameCard(SKCanvas c, SKRect r, string title, SKColor color, int suit, float titleSize)
    {
        CardArt.Body(c, r);
        var field = new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10);
        using (var p = Vertical(field, Lighter(color, 0.15f), Darker(color, 0.2f))) c.DrawRoundRect(field, 8, 8, p);
        using (SKPath s = Suit(suit, new SKRect(field.MidX - 40, field.Top + 24, field.MidX + 40, field.Top + 104)))
        {
            DropShadow(c, s, 2, 3, 3, 90);
            using var sp = Fill(SKColors.White.WithAlpha(235));
            c.DrawPath(s, sp);
        }
        var band = new SKRect(field.Left, field.Bottom - 62, field.Right, field.Bottom - 22);
        using (var bp = Fill(SKColors.Black.WithAlpha(70))) c.DrawRect(band, bp);
        using var font = Font(SansBold, titleSize);
        using var tp = Fill(Cream);
        font.MeasureText("H", out SKRect cap, tp);
        c.DrawText(title, band.Left + 8, band.MidY - cap.MidY, SKTextAlign.Left, font, tp);
    }

    /// <summary>Main-menu background; <paramref name="logo"/> receives the logo layer alone, for its run table.</summary>
    public static AtlasPage BuildMenuBackground(out List<Box> runs)
    {
        var page = new AtlasPage(MENU_BACKGROUND, BackgroundArt.W, BackgroundArt.H);
        using SKBitmap logo = BitmapSpan.NewPremul(BackgroundArt.W, BackgroundArt.H);
        using (var lc = new SKCanvas(logo)) Logo(lc);
        runs = Runs(logo);
        page.Fixed("MainMenu", new(0, 0, BackgroundArt.W, BackgroundArt.H), new(0, 0, BackgroundArt.W, BackgroundArt.H), (c, r) =>
        {
            BackgroundArt.Draw(c, "Wooden", r.Width, r.Height);
            using (var glow = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(1024, 380), 900, [Amber.WithAlpha(110), Amber.WithAlpha(0)], SKShaderTileMode.Clamp),
            })
                c.DrawRect(r, glow);
            CardArt.Lantern(c, new SKRect(940, 40, 1108, 210), Walnut);
            c.DrawBitmap(logo, 0, 0);
        });
        return page;
    }

    /// <summary>The word mark, in the title font's gold with a dark outline, spanning the upper middle.</summary>
    static void Logo(SKCanvas c)
    {
        var box = new SKRect(360, 220, 1688, 510);
        using SKPath word = TextPath("Lanternfall", SerifBold, box, keepAspect: false);
        DropShadow(c, word, 6, 9, 7, 160);
        using (var outline = Stroke(new SKColor(0x3A, 0x1E, 0x0C), 14)) c.DrawPath(word, outline);
        using var fill = Vertical(box, new SKColor(0xFF, 0xEE, 0xB8), new SKColor(0xD8, 0x8E, 0x1C));
        c.DrawPath(word, fill);
        using var shine = Stroke(SKColors.White.WithAlpha(90), 2);
        c.Save();
        c.ClipRect(new SKRect(box.Left - 10, box.Top - 10, box.Right + 10, box.MidY));
        c.DrawPath(word, shine);
        c.Restore();
    }

    /// <summary>
    /// One-pixel-high runs of the logo's letters (their gold fill, not the shadow), sorted by row and
    /// column; runs shorter than two pixels are left out.
    /// </summary>
    static List<Box> Runs(SKBitmap logo)
    {
        using SKBitmap mask = BitmapSpan.NewPremul(logo.Width, logo.Height);
        using (var mc = new SKCanvas(mask))
        {
            using SKPath word = TextPath("Lanternfall", SerifBold, new SKRect(360, 220, 1688, 510), keepAspect: false);
            using var p = Fill(SKColors.White);
            mc.DrawPath(word, p);
        }
        ReadOnlySpan<byte> px = BitmapSpan.Of(mask);
        var runs = new List<Box>();
        for (int y = 0; y < mask.Height; y++)
        {
            int start = -1;
            for (int x = 0; x <= mask.Width; x++)
            {
                bool on = x < mask.Width && px[(y * mask.Width + x) * 4 + 3] >= 128;
                if (on && start < 0) start = x;
                else if (!on && start >= 0)
                {
                    if (x - start >= 2) runs.Add(new Box(start, y, x - start, 1));
                    start = -1;
                }
            }
        }
        return runs;
    }
}
