namespace Lanternfall.AssetGen.Atlas;

/// <summary>An integer rectangle in pixels: X, Y, Width, Height, y growing downwards.</summary>
public readonly record struct Box(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;

    public bool Overlaps(Box o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool Contains(Box o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;

    public Box Offset(int dx, int dy) => new(X + dx, Y + dy, W, H);

    public override string ToString() => $"{X}, {Y}, {W}, {H}";
}
