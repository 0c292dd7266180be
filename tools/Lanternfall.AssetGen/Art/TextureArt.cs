/*
 * Paints four standalone pictures and yields each with its content name. Build is a lazy iterator,
 * so a picture is drawn only when the caller advances to it. Draw makes a transparent
 * premultiplied bitmap and passes a canvas over it, with its size, to a painter: Timer, Splash or
 * one of two short lambdas. The canvas is disposed here but the bitmap is not, so its lifetime is
 * the caller's concern.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>Whole textures outside the atlases: the turn timer strip, the splash, the fill square and the splash particle.</summary>
public static class TextureArt
{
    /// <summary>
    /// There are 101 frames rather than 100 because both ends, all of the time and none of it, have
    /// a frame.
    /// </summary>
    public const int TIMER_FRAMES = 101, TIMER_W = 85, TIMER_H = 91, TIMER_PER_ROW = 24;

    /// <summary>Content name and picture of each whole texture.</summary>
    public static IEnumerable<(string Name, SKBitmap Picture)> Build()
    {
        // 101 frames at 24 per row fill four rows and 5 cells of a fifth, hence the factor 5 and a
        // strip of 2040 by 455 pixels. Keep the factor in step when the frame count or the row
        // length changes.
        yield return ("Textures/GameIndicators/Timer", Draw(TIMER_W * TIMER_PER_ROW, TIMER_H * 5, Timer));
        yield return ("Textures/SplashVK", Draw(1024, 512, Splash));
        yield return ("Textures/UI/Menu/Fill", Draw(32, 32, (c, w, h) => c.Clear(SKColors.White)));
        yield return ("Textures/Splash/Particle", Draw(64, 64, (c, w, h) => Icons.Blob(c, new SKRect(0, 0, w, h), SKColors.White, SKColors.White.WithAlpha(90))));
    }

    static SKBitmap Draw(int w, int h, Action<SKCanvas, int, int> painter)
    {
        SKBitmap b = BitmapSpan.NewPremul(w, h);
        using var c = new SKCanvas(b);
        painter(c, w, h);
        return b;
    }

    /// <summary>The turn timer: frame i shows the share (100 - i) / 100 of the time left as a red wedge on a stopwatch.</summary>
    static void Timer(SKCanvas c, int w, int h)
    {
        for (int i = 0; i < TIMER_FRAMES; i++)
        {
            // Frames run left to right, then down: frame 30 is column 6 of row 1, at x = 510, y =
            // 91.
            float x = TIMER_W * (i % TIMER_PER_ROW), y = TIMER_H * (i / TIMER_PER_ROW);
            c.Save();
            c.Translate(x, y);
            var face = new SKRect(5, 11, 80, 86);
            using (var knob = Fill(Darker(Gold, 0.2f))) c.DrawRoundRect(new SKRect(34, 1, 51, 9), 3, 3, knob);
            using (var stem = Fill(Darker(Gold, 0.35f))) c.DrawRect(new SKRect(39, 8, 46, 13), stem);
            Coin(c, face, Gold);
            var dial = SKRect.Inflate(face, -6, -6);
            using (var dp = Fill(Paper)) c.DrawOval(dial, dp);
            // Runs from 1 at frame 0 to 0 at frame 100; the cast prevents an integer division,
            // which would give 0 for all but the first frame.
            float left = (TIMER_FRAMES - 1 - i) / (float)(TIMER_FRAMES - 1);
            if (left > 0)
            {
                SKColor col = Mix(new SKColor(0xD8, 0x3A, 0x2A), new SKColor(0x4C, 0xA0, 0x4C), left);
                using var wedge = Fill(col.WithAlpha(220));
                // Skia measures angles clockwise from three o'clock, so -90 starts the wedge at
                // twelve. Frame 75 has 0.25 left and sweeps 90 degrees, to three o'clock.
                c.DrawArc(SKRect.Inflate(dial, -3, -3), -90, 360 * left, true, wedge);
            }
            using (var tick = Stroke(Ink, 2))
                for (int t = 0; t < 12; t++)
                {
                    // Ticks are 30 degrees apart; sine for x and minus cosine for y put tick 0 at
                    // the top and go clockwise. Every third tick is longer.
                    float a = t * MathF.PI / 6;
                    float cx = dial.MidX, cy = dial.MidY, r0 = dial.Width / 2 - 1, r1 = r0 - (t % 3 == 0 ? 7 : 4);
                    c.DrawLine(cx + r0 * MathF.Sin(a), cy - r0 * MathF.Cos(a), cx + r1 * MathF.Sin(a), cy - r1 * MathF.Cos(a), tick);
                }
            using (var hub = Fill(Ink)) c.DrawCircle(dial.MidX, dial.MidY, 3, hub);
            c.Restore();
        }
    }

    static void Splash(SKCanvas c, int w, int h)
    {
        using (var bg = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.6f, [new SKColor(0x3A, 0x24, 0x14), new SKColor(0x0C, 0x08, 0x06)], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, w, h, bg);
        CardArt.Lantern(c, new SKRect(w / 2f - 70, 40, w / 2f + 70, 200), Walnut);
        var box = new SKRect(170, 250, w - 170, 380);
        using SKPath word = TextPath("Lanternfall", SerifBold, box);
        // The stroke straddles the path, so the fill must come second: it covers the inner half
        // and leaves a rim about 4 pixels wide.
        using (var outline = Stroke(new SKColor(0x3A, 0x1E, 0x0C), 8)) c.DrawPath(word, outline);
        using (var fill = Vertical(box, new SKColor(0xFF, 0xEE, 0xB8), new SKColor(0xD8, 0x8E, 0x1C))) c.DrawPath(word, fill);
        TextCentred(c, "a game of tricks and lantern light", w / 2f, 430, SansBold, 26, Cream.WithAlpha(200));
    }
}
