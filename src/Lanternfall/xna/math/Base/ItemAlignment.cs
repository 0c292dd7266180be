namespace VK.Xna.Base;

/// <summary>Where an item sits along one axis of the space it is given.</summary>
public enum ItemAlignment
{
    Near = 0,
    Center = 1,
    Far = 2,
    Stretch = 3,
}
