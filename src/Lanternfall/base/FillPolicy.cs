namespace VK.Base;

/// <summary>How an image fills the area it is given.</summary>
public enum FillPolicy
{
    None = 0,
    Centered = 1,
    Tile = 2,
    TileX = 3,
    TileY = 4,
}
