/*
 * Builds two atlas pages whose entries sit at hand-set positions, so neither needs a packing step.
 * BuildOptions shrinks the drawings of BackgroundArt and CardArt into thumbnails, and BuildMats
 * draws translucent panels through the shared Mat helper. Moving an entry means checking its
 * rectangle against its neighbours by hand.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>The option pickers' thumbnails and the player mats.</summary>
public static class OptionArt
{
    public const string OPTIONS = "Textures/AtlasOptions";
    public const string MATS = "Textures/AtlasMats";

    public static AtlasPage BuildOptions()
    {
        var page = new AtlasPage(OPTIONS, 512, 512);
        (string Name, string Entry, Box Rect)[] backgrounds =
        [
            ("00_Wooden_thumb", "Wooden", new(2, 2, 168, 95)),
            ("01_Blue_thumb", "Blue", new(172, 2, 168, 95)),
            ("02_KoreanPaint_thumb", "KoreanPaint", new(342, 2, 168, 95)),
            ("03_Cower_thumb", "Cover", new(2, 99, 168, 95)),
            ("04_CityNight_thumb", "CityNight", new(172, 99, 168, 95)),
        ];
        // The page name and the drawing's name are separate strings and can differ:
        // "03_Cower_thumb" is painted from "Cover".
        foreach ((string name, string entry, Box rect) in backgrounds)
            page.Fixed("BackgroundThumbs/" + name, rect, rect, (c, r) =>
            {
                // Cover the thumbnail keeping the picture's proportions, centred.
                float scale = Math.Max(r.Width / BackgroundArt.W, r.Height / BackgroundArt.H);
                // With the larger of the two ratios, one side matches the thumbnail exactly and
                // the other is at least as long; the clip below cuts off the excess.
                float w = BackgroundArt.W * scale, h = BackgroundArt.H * scale;
                c.Save();
                c.ClipRect(r);
                c.Translate(r.MidX - w / 2, r.MidY - h / 2);
                BackgroundArt.Draw(c, entry, w, h);
                // Undoes both the clip and the shift, because the frame is drawn in the
                // coordinates of r.
                c.Restore();
                using var e = Stroke(Cream, 2);
                c.DrawRect(SKRect.Inflate(r, -1, -1), e);
            });
        page.Fixed("Card_Thumbs/Card00_Modern", new(342, 99, 67, 95), new(342, 99, 67, 95), (c, r) => CardArt.Face(c, r, 2, 12, modern: true));
        page.Fixed("Card_Thumbs/Card01_Classic", new(411, 99, 67, 95), new(411, 99, 67, 95), (c, r) => CardArt.Face(c, r, 2, 12, modern: false));
        for (int b = 0; b < 12; b++)
        {
            // A for loop has one variable shared by all its lambdas, so each painter captures its
            // own copy; otherwise one run after the loop would see 12.
            int design = b;
            // Fills columns of three from top to bottom: b = 5 is column 1, row 2, at x = 2 + 69 =
            // 71 and y = 196 + 194 = 390.
            var rect = new Box(2 + 69 * (b / 3), 196 + 97 * (b % 3), 67, 95);
            page.Fixed($"Card_Thumbs/card-backside_{b:00}", rect, rect, (c, r) => CardArt.Back(c, r, design));
        }
        return page;
    }

    public static AtlasPage BuildMats()
    {
        var page = new AtlasPage(MATS, 1024, 256);
        var dark = new SKColor(0x14, 0x0C, 0x08, 170);
        var glass = new SKColor(0xFF, 0xF6, 0xE6, 70);
        page.Fixed("PlayerMats1A", new(654, 0, 300, 177), new(656, 2, 298, 175), (c, r) => Mat(c, r, dark));
        page.Fixed("PlayerMats1B", new(177, 0, 177, 246), new(179, 2, 175, 244), (c, r) => Mat(c, r, dark));
        page.Fixed("PlayerMats1C", new(356, 179, 450, 75), new(356, 179, 450, 75), (c, r) => Mat(c, r, new SKColor(0x80, 0x70, 0x60, 110)));
        page.Fixed("PlayerMats2A", new(354, 0, 300, 177), new(356, 2, 298, 175), (c, r) => Mat(c, r, glass));
        page.Fixed("PlayerMats2B", new(0, 0, 177, 246), new(2, 2, 175, 244), (c, r) => Mat(c, r, glass));
        // Has the same rectangle as PlayerMats1C and no painter, so a change to the look or place
        // of 1C concerns this entry too.
        page.FixedAlias("PlayerMats2C", new(356, 179, 450, 75), new(356, 179, 450, 75));
        return page;
    }

    static void Mat(SKCanvas c, SKRect r, SKColor color)
    {
        // The fill is inset by 1 pixel and the gold line by 5 more, with a smaller radius so that
        // its corners follow the outer ones.
        var m = SKRect.Inflate(r, -1, -1);
        using (var p = Fill(color)) c.DrawRoundRect(m, 18, 18, p);
        using var e = Stroke(Gold.WithAlpha(110), 2);
        c.DrawRoundRect(SKRect.Inflate(m, -5, -5), 14, 14, e);
    }
}
