namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Every model object can be reset to the state of a fresh object.</summary>
public interface IGameState
{
    void SetToDefaults();
}
