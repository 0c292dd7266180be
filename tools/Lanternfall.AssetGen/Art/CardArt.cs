/*
 * Lays out and paints the card atlas. Build puts 81 drawn cells on a fixed grid under internal
 * keys, then replaces those keys with 127 public names, so that several names can share one cell.
 * Face, Joker and Back move and scale the canvas to their rectangle and then draw in units of a
 * 150 x 213 card, which makes them usable at other sizes. Body paints the blank card below all
 * three. The helpers for pips, courts and indices rely on Face having set up the canvas.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>
/// The card atlas: pip cards shared by both deck styles, the court cards of the Classic and the Modern
/// (Dutch) style, jokers, twelve backs and the selection frame, each an untrimmed 150 x 213 cell.
/// </summary>
public static class CardArt
{
    public const string TEXTURE = "Textures/AtlasCards";
    public const int W = 150, H = 213;
    /// <summary>
    /// A suit number is an index into this array, so 3 means spades; the names also become part of
    /// the atlas entry names.
    /// </summary>
    static readonly string[] g_suitNames = ["Clubs", "Diamonds", "Hearts", "Spades"];
    /// <summary>
    /// A rank is an index here, one below the pip count: 0 is the ace, 9 the ten, 10 to 12 the
    /// courts.
    /// </summary>
    static readonly string[] g_ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>
    /// The steps of 152 and 215 leave 2 pixels between cells, and the grid starts 1 pixel in. The
    /// last column in use, 12, ends at 1975 and row 6 at 1504, inside the 2048 x 1536 page.
    /// </summary>
    static Box Cell(int col, int row) => new(1 + 152 * col, 1 + 215 * row, W, H);

    public static AtlasPage Build()
    {
        var page = new AtlasPage(TEXTURE, 2048, 1536);
        var cells = new Dictionary<string, Box>();
        // Remembers the cell for the name table below and places the picture under a # key that is
        // replaced later. A repeated key would overwrite the remembered cell without an error, so
        // keys must be unique.
        void Put(string key, Box cell, Painter p) { cells[key] = cell; page.Fixed("#" + key, cell, cell, p); }

        // Rows 0-3: one suit each, ace to ten shared by both styles, then the Classic courts.
        for (int s = 0; s < 4; s++)
            for (int r = 0; r < 13; r++)
            {
                // Copies for the painter: the loop variables are shared by all passes, and a
                // painter run after the loops would see 4 and 13.
                int suit = s, rank = r;
                Put(r < 10 ? $"pip{s}_{r}" : $"classic{s}_{r}", Cell(r, s), (c, rect) => Face(c, rect, suit, rank, modern: false));
            }
        // Row 4: the Modern courts and the first joker.
        for (int s = 0; s < 4; s++)
            for (int r = 10; r < 13; r++)
            {
                int suit = s, rank = r;
                // Three courts per suit fill columns 0 to 11: the king of spades is at 3 * 3 + 12
                // - 10 = 11, which leaves column 12 for the joker.
                Put($"modern{s}_{r}", Cell(s * 3 + r - 10, 4), (c, rect) => Face(c, rect, suit, rank, modern: true));
            }
        Put("joker0", Cell(12, 4), (c, r) => Joker(c, r, 0, null));
        // Row 5: the backs and the second joker; row 6: the high and low jokers and the selection frame.
        for (int b = 0; b < 12; b++)
        {
            int design = b;
            Put($"back{b}", Cell(b, 5), (c, r) => Back(c, r, design));
        }
        Put("joker1", Cell(12, 5), (c, r) => Joker(c, r, 1, null));
        Put("jokerHigh", Cell(0, 6), (c, r) => Joker(c, r, 0, "HIGH"));
        Put("jokerLow", Cell(1, 6), (c, r) => Joker(c, r, 1, "LOW"));
        Put("selection", Cell(2, 6), Selection);

        // The table lists names only; the drawing keys above are not entries.
        var named = new List<(string Name, string Key)>();
        for (int b = 0; b < 12; b++) named.Add(($"Card/Backgrounds/B{b:00}", $"back{b}"));
        named.Add(("Card/Backgrounds/Joker00High", "jokerHigh"));
        named.Add(("Card/Backgrounds/Joker01Low", "jokerLow"));
        // Both styles list 52 faces and four jokers. Ranks below 10 point to the same pip cell in
        // both: Card/Classic/Spades00 and Card/Dutch/Spades00 are both pip3_0, while Spades12 is
        // classic3_12 in one and modern3_12 in the other.
        foreach ((string style, bool modern) in new[] { ("Classic", false), ("Dutch", true) })
        {
            for (int s = 0; s < 4; s++)
                for (int r = 0; r < 13; r++)
                    named.Add(($"Card/{style}/{g_suitNames[s]}{r:00}", r < 10 ? $"pip{s}_{r}" : (modern ? "modern" : "classic") + $"{s}_{r}"));
            named.Add(($"Card/{style}/Joker00", "joker0"));
            named.Add(($"Card/{style}/Joker00High", "jokerHigh"));
            named.Add(($"Card/{style}/Joker01", "joker1"));
            named.Add(($"Card/{style}/Joker01Low", "jokerLow"));
        }
        named.Add(("Card/Selection", "selection"));
        // The lookup throws for a key that was not put on the page. An entry gets the same box
        // twice, since the cells are not trimmed.
        page.ReplaceEntries(named.Select(n => new AtlasEntry(n.Name, cells[n.Key], cells[n.Key])));
        return page;
    }

    static SKRect Inner(SKRect r) => SKRect.Inflate(r, -1, -1);

    /// <summary>
    /// The measures follow the width of r: at 150 the corner radius is 11.25 and the edge about 1.4
    /// wide, with a floor of 1 so that small cards keep a visible line.
    /// </summary>
    public static void Body(SKCanvas c, SKRect r)
    {
        var b = Inner(r);
        float rad = r.Width * 0.075f;
        using (var p = Vertical(b, Paper, Cream)) c.DrawRoundRect(b, rad, rad, p);
        using var e = Stroke(new SKColor(0x8A, 0x7A, 0x66), Math.Max(1f, r.Width / 110));
        c.DrawRoundRect(SKRect.Inflate(b, -0.5f, -0.5f), rad, rad, e);
    }

    static SKColor SuitColor(int suit) => SuitIsRed(suit) ? Red : Ink;

    /// <summary>A card face; <paramref name="rank"/> 0 is the ace, 12 the king.</summary>
    public static void Face(SKCanvas c, SKRect r, int suit, int rank, bool modern)
    {
        Body(c, r);
        float u = r.Width / 150f;
        c.Save();
        // Translate must come before Scale, so that the offset is not multiplied by u. From here
        // on the card starts at 0, 0 and is 150 wide. One factor serves both axes, so the layout
        // fits only if r has the card's aspect ratio.
        c.Translate(r.Left, r.Top);
        c.Scale(u);
        if (rank < 10) Pips(c, suit, rank);
        else if (modern) ModernCourt(c, suit, rank);
        else ClassicCourt(c, suit, rank);
        Index(c, suit, g_ranks[rank], modern || rank < 10 ? SansBold : SerifBold);
        c.Restore();
    }

    /// <summary>Large corner indices, upright at the top left and turned at the bottom right.</summary>
    static void Index(SKCanvas c, int suit, string rank, SKTypeface face)
    {
        for (int turn = 0; turn < 2; turn++)
        {
            c.Save();
            // The second pass turns the canvas half a turn about the card's centre, so the same
            // code draws the bottom right index.
            if (turn == 1) c.RotateDegrees(180, W / 2f, H / 2f);
            float cx = 20;
            using SKPath t = TextPath(rank, face, new SKRect(cx - (rank.Length > 1 ? 17 : 13), 8, cx + (rank.Length > 1 ? 17 : 13), 40));
            using var p = Fill(SuitColor(suit));
            c.DrawPath(t, p);
            using SKPath s = Suit(suit, new SKRect(cx - 11, 45, cx + 11, 67));
            c.DrawPath(s, p);
            c.Restore();
        }
    }

    static readonly float[] g_cols = [52, 75, 98];

    static void Pips(SKCanvas c, int suit, int rank)
    {
        using var p = Fill(SuitColor(suit));
        if (rank == 0)
        {
            float size = suit == 3 ? 78 : 66;
            using SKPath big = Suit(suit, new SKRect(75 - size / 2, 106 - size / 2, 75 + size / 2, 106 + size / 2));
            c.DrawPath(big, p);
            if (suit == 3)
            {
                using var ring = Stroke(Gold, 2.5f);
                c.DrawCircle(75, 106, 52, ring);
            }
            return;
        }
        // rank counts from 0, so rank 1 has two pips. The ace has returned above and Face sends
        // only ranks below 10 here, so the last case stands for the ten.
        int n = rank + 1;
        // Pip positions as (column, row) on a grid of three columns and seven rows from 40 to 172.
        (int Col, float Row)[] layout = n switch
        {
            2 => [(1, 0), (1, 6)],
            3 => [(1, 0), (1, 3), (1, 6)],
            4 => [(0, 0), (2, 0), (0, 6), (2, 6)],
            5 => [(0, 0), (2, 0), (1, 3), (0, 6), (2, 6)],
            6 => [(0, 0), (2, 0), (0, 3), (2, 3), (0, 6), (2, 6)],
            7 => [(0, 0), (2, 0), (1, 1.5f), (0, 3), (2, 3), (0, 6), (2, 6)],
            8 => [(0, 0), (2, 0), (1, 1.5f), (0, 3), (2, 3), (1, 4.5f), (0, 6), (2, 6)],
            9 => [(0, 0), (2, 0), (0, 2), (2, 2), (1, 3), (0, 4), (2, 4), (0, 6), (2, 6)],
            _ => [(0, 0), (2, 0), (1, 1), (0, 2), (2, 2), (0, 4), (2, 4), (1, 5), (0, 6), (2, 6)],
        };
        foreach ((int col, float row) in layout)
        {
            // Half rows are allowed: row 1.5 gives 73.3, between rows 1 and 2, for the odd pip of
            // the seven. Row 3 gives 106.6, close to the card's middle, and row 6 gives 173.2.
            float x = g_cols[col], y = 40 + row * 22.2f;
            c.Save();
            // Pips below the middle stand on their heads. The turn is about the pip's own centre,
            // so its place stays the same; row 3 itself stays upright.
            if (row > 3) c.RotateDegrees(180, x, y);
            using SKPath s = Suit(suit, new SKRect(x - 11, y - 11, x + 11, y + 11));
            c.DrawPath(s, p);
            c.Restore();
        }
    }

    /// <summary>
    /// Robes are picked by (suit + rank) % 4, so the jack, queen and king of one suit get three
    /// different colours: 2, 3 and 0 for clubs.
    /// </summary>
    static readonly SKColor[] g_robes = [new(0x2E, 0x5E, 0xA8), new(0xC8, 0x8A, 0x1E), new(0x2E, 0x7A, 0x4C), new(0x6A, 0x3A, 0x8A)];

    /// <summary>Classic court: a gold-framed, double-ended figure with crown, face and robe.</summary>
    static void ClassicCourt(SKCanvas c, int suit, int rank)
    {
        var frame = new SKRect(38, 14, 136, 199);
        using (var bg = Fill(new SKColor(0xFB, 0xF1, 0xDA))) c.DrawRect(frame, bg);
        c.Save();
        c.ClipRect(frame);
        for (int half = 0; half < 2; half++)
        {
            c.Save();
            // The figure is drawn twice, the second time turned half a turn about the frame's
            // centre, so the code below describes only the upper half.
            if (half == 1) c.RotateDegrees(180, frame.MidX, frame.MidY);
            float cx = frame.MidX, top = frame.Top;
            SKColor robe = g_robes[(suit + rank) % 4], trim = SuitIsRed(suit) ? Red : Ink;
            using (var halfClip = new SKPath())
            {
                // The lower edge slants from 8 below the middle at the left to 8 above it at the
                // right. Half a turn maps this line onto itself, so the two halves meet without a
                // gap or overlap.
                halfClip.MoveTo(frame.Left, frame.Top);
                halfClip.LineTo(frame.Right, frame.Top);
                halfClip.LineTo(frame.Right, frame.MidY - 8);
                halfClip.LineTo(frame.Left, frame.MidY + 8);
                halfClip.Close();
                c.ClipPath(halfClip, antialias: true);
            }
            using (var rp = Vertical(new SKRect(0, top + 50, 0, top + 95), Lighter(robe, 0.15f), robe))
            {
                using var body = new SKPath();
                body.MoveTo(cx - 42, top + 93);
                body.CubicTo(cx - 40, top + 62, cx - 22, top + 55, cx, top + 54);
                body.CubicTo(cx + 22, top + 55, cx + 40, top + 62, cx + 42, top + 93);
                body.Close();
                c.DrawPath(body, rp);
            }
            using (var tp = Stroke(trim, 3)) c.DrawLine(cx - 30, top + 70, cx + 30, top + 88, tp);
            using (var gp = Stroke(Gold, 2)) c.DrawLine(cx - 28, top + 76, cx + 26, top + 93, gp);
            using (var fp = Fill(new SKColor(0xF3, 0xD2, 0xAE))) c.DrawOval(new SKRect(cx - 13, top + 28, cx + 13, top + 56), fp);
            using (var ep = Fill(Ink))
            {
                c.DrawCircle(cx - 5, top + 40, 1.6f, ep);
                c.DrawCircle(cx + 5, top + 40, 1.6f, ep);
            }
            using (var hair = Fill(rank == 11 ? new SKColor(0xC0, 0x8A, 0x3A) : new SKColor(0x5A, 0x3A, 0x22)))
            {
                // The queen's hair covers the first face and eyes, and the king's beard the chin,
                // so face and eyes are painted again afterwards. The second face is 1 smaller all
                // round and ends at top + 55, which leaves the beard showing below it. A jack
                // draws nothing here.
                if (rank == 11) c.DrawRoundRect(new SKRect(cx - 16, top + 27, cx + 16, top + 60), 10, 10, hair);
                else if (rank == 12) c.DrawRoundRect(new SKRect(cx - 10, top + 48, cx + 10, top + 62), 6, 6, hair);
            }
            using (var fp = Fill(new SKColor(0xF3, 0xD2, 0xAE))) c.DrawOval(new SKRect(cx - 12, top + 29, cx + 12, top + 55), fp);
            using (var ep = Fill(Ink))
            {
                c.DrawCircle(cx - 5, top + 40, 1.6f, ep);
                c.DrawCircle(cx + 5, top + 40, 1.6f, ep);
            }
            // Headwear: a cap for the jack, a tiara for the queen, a crown for the king.
            using (var cp = Vertical(new SKRect(0, top + 8, 0, top + 32), Lighter(Gold, 0.3f), Darker(Gold, 0.15f)))
            {
                using var hat = new SKPath();
                if (rank == 10)
                {
                    hat.AddRoundRect(new SKRect(cx - 17, top + 20, cx + 17, top + 31), 5, 5);
                    using var feather = Stroke(trim, 3);
                    c.DrawLine(cx + 10, top + 22, cx + 24, top + 6, feather);
                }
                else
                {
                    // h sets how high the points rise above the brim at top + 31: the middle one
                    // reaches top + 9 for the king and top + 17 for the queen.
                    float h = rank == 12 ? 22 : 14;
                    hat.MoveTo(cx - 15, top + 31);
                    hat.LineTo(cx - 15, top + 31 - h * 0.5f);
                    hat.LineTo(cx - 8, top + 31 - h * 0.25f);
                    hat.LineTo(cx, top + 31 - h);
                    hat.LineTo(cx + 8, top + 31 - h * 0.25f);
                    hat.LineTo(cx + 15, top + 31 - h * 0.5f);
                    hat.LineTo(cx + 15, top + 31);
                    hat.Close();
                }
                c.DrawPath(hat, cp);
            }
            using (var sp = Fill(SuitColor(suit)))
            using (SKPath s = Suit(suit, new SKRect(frame.Right - 24, top + 6, frame.Right - 6, top + 24)))
                c.DrawPath(s, sp);
            c.Restore();
        }
        // Drops the clip to the frame, since the border strokes below lie partly or wholly outside
        // it and would be cut.
        c.Restore();
        // The two halves meet on a gold line, as on a double-ended court card.
        using (var mid = Stroke(Gold, 2)) c.DrawLine(frame.Left, frame.MidY + 8, frame.Right, frame.MidY - 8, mid);
        using (var line = Stroke(Gold, 3)) c.DrawRect(frame, line);
        using (var line = Stroke(Darker(Gold, 0.4f), 1)) c.DrawRect(SKRect.Inflate(frame, 2.5f, 2.5f), line);
    }

    /// <summary>Modern court: a flat colour block with a large monogram, suit mark and stripes.</summary>
    static void ModernCourt(SKCanvas c, int suit, int rank)
    {
        var block = new SKRect(38, 14, 136, 199);
        SKColor tone = SuitIsRed(suit) ? new SKColor(0xF4, 0xD9, 0xD2) : new SKColor(0xD9, 0xE1, 0xE6);
        SKColor strong = SuitIsRed(suit) ? Red : new SKColor(0x24, 0x3A, 0x52);
        using (var bg = Fill(tone)) c.DrawRoundRect(block, 10, 10, bg);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(block, 10), antialias: true);
        using (var stripe = Fill(strong.WithAlpha(40)))
            for (int i = -4; i < 8; i++)
            {
                using var band = new SKPath();
                // Stripes are 12 wide, come every 26 and lean 90 to the right on the way up.
                // Negative i starts them left of the block, so that its upper left part is filled
                // too; the clip trims the rest.
                float x = block.Left + i * 26;
                band.MoveTo(x, block.Bottom);
                band.LineTo(x + 12, block.Bottom);
                band.LineTo(x + 12 + 90, block.Top);
                band.LineTo(x + 90, block.Top);
                band.Close();
                c.DrawPath(band, stripe);
            }
        using (var disc = Fill(SKColors.White.WithAlpha(200))) c.DrawCircle(block.MidX, block.MidY, 38, disc);
        c.Restore();
        using (var p = Fill(strong))
        {
            using SKPath letter = TextPath(g_ranks[rank], SansBold, new SKRect(block.MidX - 24, block.MidY - 30, block.MidX + 24, block.MidY + 30));
            c.DrawPath(letter, p);
            using SKPath top = Suit(suit, new SKRect(block.MidX - 12, block.Top + 10, block.MidX + 12, block.Top + 34));
            c.DrawPath(top, p);
            c.Save();
            c.RotateDegrees(180, block.MidX, block.MidY);
            c.DrawPath(top, p);
            c.Restore();
        }
        using var e = Stroke(strong, 2);
        c.DrawRoundRect(block, 10, 10, e);
    }

    /// <summary>
    /// number selects the colour, red for 0 and ink for any other; the star and the lettering keep
    /// their shape. banner is an optional word on a band near the bottom, and null leaves the band
    /// out.
    /// </summary>
    public static void Joker(SKCanvas c, SKRect r, int number, string? banner)
    {
        Body(c, r);
        float u = r.Width / 150f;
        c.Save();
        c.Translate(r.Left, r.Top);
        c.Scale(u);
        SKColor col = number == 0 ? Red : Ink;
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(75, 100), 60, [Amber.WithAlpha(150), Amber.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(75, 100, 60, glow);
        using (SKPath star = Star(75, 100, 44, 18))
        {
            using var sp = Vertical(new SKRect(0, 56, 0, 144), Lighter(Gold, 0.4f), Darker(Gold, 0.1f));
            c.DrawPath(star, sp);
            using var se = Stroke(col, 2.5f);
            c.DrawPath(star, se);
        }
        for (int turn = 0; turn < 2; turn++)
        {
            c.Save();
            if (turn == 1) c.RotateDegrees(180, 75, 106.5f);
            using var p = Fill(col);
            string word = "JOKER";
            for (int i = 0; i < word.Length; i++)
            {
                using SKPath t = TextPath(word[i].ToString(), SansBold, new SKRect(12, 10 + i * 15, 28, 22 + i * 15));
                c.DrawPath(t, p);
            }
            c.Restore();
        }
        if (banner is not null)
        {
            var band = new SKRect(30, 160, 120, 184);
            Panel(c, band, 6, col, null, 1.5f);
            TextCentred(c, banner, band.MidX, band.MidY, SansBold, 16, SKColors.White);
        }
        c.Restore();
    }

    /// <summary>
    /// Indexed by design number, so a design outside 0 to 11 throws in Back.
    /// </summary>
    static readonly SKColor[] g_backColors =
    [
        new(0xA3, 0x22, 0x2A), new(0x23, 0x4E, 0x8C), new(0x1F, 0x6B, 0x45), new(0x6B, 0x40, 0x24),
        new(0x5E, 0x35, 0x7E), new(0x1F, 0x6F, 0x78), new(0x1B, 0x24, 0x4D), new(0xB0, 0x80, 0x20),
        new(0x2A, 0x2A, 0x2E), new(0xC0, 0x5A, 0x1E), new(0x70, 0x1A, 0x30), new(0x2E, 0x4A, 0x22),
    ];

    /// <summary>One of the twelve back designs.</summary>
    public static void Back(SKCanvas c, SKRect r, int design)
    {
        Body(c, r);
        float u = r.Width / 150f;
        c.Save();
        c.Translate(r.Left, r.Top);
        // Unlike the faces, a back scales its height separately, so it also fills an r of another
        // aspect ratio, where its circles become ovals.
        c.Scale(u, r.Height / 213f);
        SKColor col = g_backColors[design];
        var field = new SKRect(9, 9, 141, 204);
        using (var bg = Vertical(field, Lighter(col, 0.12f), Darker(col, 0.12f))) c.DrawRoundRect(field, 7, 7, bg);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(field, 7), antialias: true);
        using var ink = Stroke(Lighter(col, 0.45f).WithAlpha(170), 1.6f);
        using var dot = Fill(Lighter(col, 0.45f).WithAlpha(170));
        // Six patterns serve twelve designs: 1 and 7 share the diagonal bands but differ in colour
        // and emblem.
        switch (design % 6)
        {
            case 0: // lattice
                // The lines move 200 sideways from top to bottom, so they start 220 outside the
                // field to cover its lower corners as well. The second line mirrors the first.
                for (float d = -220; d < 220; d += 14) { c.DrawLine(field.Left + d, field.Top, field.Left + d + 200, field.Bottom + 5, ink); c.DrawLine(field.Right - d, field.Top, field.Right - d - 200, field.Bottom + 5, ink); }
                break;
            case 1: // diagonal bands
                using (var band = Stroke(Lighter(col, 0.4f).WithAlpha(150), 6))
                    for (float d = -220; d < 220; d += 18) c.DrawLine(field.Left + d, field.Top, field.Left + d + 200, field.Bottom + 5, band);
                break;
            case 2: // dots
                for (float y = field.Top + 8, row = 0; y < field.Bottom; y += 12, row++)
                    for (float x = field.Left + 6 + (row % 2) * 6; x < field.Right; x += 12) c.DrawCircle(x, y, 2.6f, dot);
                break;
            case 3: // nested frames
                // Insets of 6, 15, 24, 33, 42 and 51 give six frames; from 66 on, the 132-wide
                // field would have no width left.
                for (float i = 6; i < 60; i += 9) c.DrawRoundRect(SKRect.Inflate(field, -i, -i), 6, 6, ink);
                break;
            case 4: // stars
                for (float y = field.Top + 12, row = 0; y < field.Bottom; y += 22, row++)
                    for (float x = field.Left + 12 + (row % 2) * 11; x < field.Right; x += 22)
                        using (SKPath s = Star(x, y, 6, 2.6f)) c.DrawPath(s, dot);
                break;
            default: // waves
                for (float y = field.Top; y < field.Bottom + 10; y += 11)
                {
                    using var wave = new SKPath();
                    wave.MoveTo(field.Left, y);
                    for (float x = field.Left; x <= field.Right; x += 4) wave.LineTo(x, y + 3.5f * MathF.Sin(x / 9f));
                    c.DrawPath(wave, ink);
                }
                break;
        }
        c.Restore();
        // A lantern emblem in the middle on the second half of the designs, a suit ring on the first.
        var medal = new SKRect(75 - 30, 106.5f - 30, 75 + 30, 106.5f + 30);
        using (var mp = Fill(Lighter(col, 0.85f))) c.DrawOval(medal, mp);
        using (var me = Stroke(Gold, 3)) c.DrawOval(medal, me);
        if (design < 6)
            for (int s = 0; s < 4; s++)
            {
                // The angle starts at -90 degrees, which is up, and steps by 90: clubs at the top,
                // diamonds right, hearts at the bottom, spades left.
                float a = -MathF.PI / 2 + s * MathF.PI / 2;
                using SKPath sp = Suit(s, new SKRect(75 + 15 * MathF.Cos(a) - 8, 106.5f + 15 * MathF.Sin(a) - 8, 75 + 15 * MathF.Cos(a) + 8, 106.5f + 15 * MathF.Sin(a) + 8));
                using var p = Fill(SuitIsRed(s) ? Red : Ink);
                c.DrawPath(sp, p);
            }
        else
            Lantern(c, SKRect.Inflate(medal, -12, -8), col);
        using (var frame = Stroke(Lighter(col, 0.6f), 2)) c.DrawRoundRect(SKRect.Inflate(field, -3, -3), 5, 5, frame);
        c.Restore();
    }

    /// <summary>The game's lantern mark: a small hanging lantern with a warm glow.</summary>
    public static void Lantern(SKCanvas c, SKRect r, SKColor metal)
    {
        // Positions are shares of r, so the mark follows its size: the ring on top, the cap from
        // 16% to 26% of the height, the glass down to 86% and the base to 96%. The corner radii
        // are fixed numbers and do not follow r.
        float cx = r.MidX;
        // The glow comes first because metal and glass lie over it; its radius of 0.6 widths
        // reaches beyond r at the sides.
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, r.MidY + r.Height * 0.08f), r.Width * 0.6f, [Amber.WithAlpha(220), Amber.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(cx, r.MidY + r.Height * 0.08f, r.Width * 0.6f, glow);
        using var m = Fill(Darker(metal, 0.3f));
        using var ring = Stroke(Darker(metal, 0.3f), r.Width * 0.06f);
        c.DrawCircle(cx, r.Top + r.Height * 0.08f, r.Width * 0.09f, ring);
        c.DrawRoundRect(new SKRect(cx - r.Width * 0.3f, r.Top + r.Height * 0.16f, cx + r.Width * 0.3f, r.Top + r.Height * 0.26f), 2, 2, m);
        var glass = new SKRect(cx - r.Width * 0.24f, r.Top + r.Height * 0.26f, cx + r.Width * 0.24f, r.Bottom - r.Height * 0.14f);
        using (var gp = Vertical(glass, new SKColor(0xFF, 0xF0, 0xB8), Amber)) c.DrawRoundRect(glass, 4, 4, gp);
        using (var bars = Stroke(Darker(metal, 0.3f), r.Width * 0.04f))
        {
            c.DrawLine(cx, glass.Top, cx, glass.Bottom, bars);
            c.DrawRoundRect(glass, 4, 4, bars);
        }
        c.DrawRoundRect(new SKRect(cx - r.Width * 0.32f, r.Bottom - r.Height * 0.14f, cx + r.Width * 0.32f, r.Bottom - r.Height * 0.04f), 2, 2, m);
    }

    static void Selection(SKCanvas c, SKRect r)
    {
        // The inset of 4 is half the glow's width of 8, so the stroke just reaches the edge of r
        // before the blur spreads it. Nothing is filled, so the middle stays clear and a card
        // below can show through.
        var b = SKRect.Inflate(r, -4, -4);
        using (var glow = Stroke(Amber.WithAlpha(120), 8))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawRoundRect(b, 12, 12, glow);
        }
        using var line = Stroke(new SKColor(0xFF, 0xD0, 0x60), 4);
        c.DrawRoundRect(b, 12, 12, line);
    }
}
