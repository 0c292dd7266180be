namespace TrickloreGameUI.Client.View.Game;

/// <summary>The selection a seat is building for its card request; all 0 while no request is served.</summary>
public interface IPlayerCardSelectionInfo : IPlayerCmdInfo
{
    int MinSelect { get; }

    int MaxSelect { get; }

    int NumCurrentlySelected { get; }
}
