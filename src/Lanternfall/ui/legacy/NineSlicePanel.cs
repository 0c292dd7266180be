/*
 * Cuts a texture and a target rectangle into matching three by three grids, so a panel can grow
 * while its corners keep their size. Callers loop over the piece numbers and draw each returned
 * pair. The target should be at least 32 pixels each way, the minimum ClampSize returns, because
 * GetPiece does not check it and smaller targets give negative middle sizes.
 */
using Microsoft.Xna.Framework;

namespace VK.Base.Legacy.Render;

/// <summary>The nine source and destination rectangles the menu panels stretch their texture into, corners first.</summary>
internal static class NineSlicePanel
{
    public const int TEX_BORDER_SIZE = 16;
    public const float TEX_BORDER_PERCENTAGE = 0.125f;
    public const int PIECE_COUNT = 9;

    /// <summary>The panels never shrink below two corners, so no edge or centre gets a negative size.</summary>
    public static int ClampSize(int value) => value < 33 ? 2 * TEX_BORDER_SIZE : value;

    public static void GetPiece(int piece, int tw, int th, Rectangle dst, out Rectangle src, out Rectangle dstPiece)
    {
        // The source border is an eighth of the texture, rounded down: 128 gives 16 and 100 gives
        // 12. The target border is fixed at 16 pixels, so corners are scaled when the two differ.
        int bw = (int)(tw * TEX_BORDER_PERCENTAGE);
        int bh = (int)(th * TEX_BORDER_PERCENTAGE);
        const int B = TEX_BORDER_SIZE;
        int x = dst.X;
        int y = dst.Y;
        int w = dst.Width;
        int h = dst.Height;
        switch (piece)
        {
            case 0:
                src = new Rectangle(0, 0, bw, bh);
                dstPiece = new Rectangle(x, y, B, B);
                break;
            case 1:
                src = new Rectangle(tw - bw, 0, bw, bh);
                dstPiece = new Rectangle(x + w - B, y, B, B);
                break;
            case 2:
                src = new Rectangle(0, th - bh, bw, bh);
                dstPiece = new Rectangle(x, y + h - B, B, B);
                break;
            case 3:
                src = new Rectangle(tw - bw, th - bh, bw, bh);
                dstPiece = new Rectangle(x + w - B, y + h - B, B, B);
                break;
            case 4:
                // The left and right edges stretch only in height, between the corners; a panel
                // 140 high leaves them 140 - 32 = 108.
                src = new Rectangle(0, bh, bw, th - (2 * bh));
                dstPiece = new Rectangle(x, y + B, B, h - (2 * B));
                break;
            case 5:
                src = new Rectangle(tw - bw, bh, bw, th - (2 * bh));
                dstPiece = new Rectangle(x + w - B, y + B, B, h - (2 * B));
                break;
            case 6:
                // The top and bottom edges stretch only in width; a panel 520 wide leaves them
                // 488.
                src = new Rectangle(bw, 0, tw - (2 * bw), bh);
                dstPiece = new Rectangle(x + B, y, w - (2 * B), B);
                break;
            case 7:
                src = new Rectangle(bw, th - bh, tw - (2 * bw), bh);
                dstPiece = new Rectangle(x + B, y + h - B, w - (2 * B), B);
                break;
            // Piece 8 is the centre, stretched both ways; a number outside 0 to 7 also ends up
            // here, so both out values are set on each path.
            default:
                src = new Rectangle(bw, bh, tw - (2 * bw), th - (2 * bh));
                dstPiece = new Rectangle(x + B, y + B, w - (2 * B), h - (2 * B));
                break;
        }
    }
}
