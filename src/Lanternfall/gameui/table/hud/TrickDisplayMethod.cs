namespace TrickloreGameUI.Client.View.Game;

/// <summary>How a seat shows its bid and won tricks.</summary>
public enum TrickDisplayMethod
{
    /// <summary>On the table beside the seat, laid out by the seat view.</summary>
    Circle = 0,

    /// <summary>A compact row next to the seat's points line.</summary>
    Score = 1,

    /// <summary>As <see cref="Score"/>, fully transparent.</summary>
    Hide = 2,
}
