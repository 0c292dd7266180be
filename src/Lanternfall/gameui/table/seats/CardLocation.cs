namespace TrickloreGameUI.Client.View.Game;

/// <summary>The side of the table a seat faces from; the local player always sits at <see cref="Bottom"/>.</summary>
public enum CardLocation
{
    Bottom = 0,
    Left = 1,
    Top = 2,
    Right = 3,
}
