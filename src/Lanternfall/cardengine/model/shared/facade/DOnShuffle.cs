namespace CardEngine.Game.Shared.Facade;

/// <summary>The deck was shuffled.</summary>
public delegate void DOnShuffle(IDeck sender);
