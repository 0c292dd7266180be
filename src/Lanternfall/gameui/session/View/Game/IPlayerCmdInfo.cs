namespace TrickloreGameUI.Client.View.Game;

/// <summary>What the table's help line and HUDs read of a seat's pending card request.</summary>
public interface IPlayerCmdInfo
{
    /// <summary>A request is being served.</summary>
    bool IsActive { get; }

    /// <summary>Confirming now would be accepted: false while no request is served.</summary>
    bool AllowPass { get; }
}
