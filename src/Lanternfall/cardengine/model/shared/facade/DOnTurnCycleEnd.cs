namespace CardEngine.Game.Shared.Facade;

/// <summary>A turn cycle (trick) ended.</summary>
public delegate void DOnTurnCycleEnd(IGame sender);
