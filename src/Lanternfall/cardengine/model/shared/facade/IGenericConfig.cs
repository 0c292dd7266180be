namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericConfig
{
    bool IsSinglePlayer { get; }

    /// <summary>Seconds a player has to answer.</summary>
    int ResponseTimeLimit { get; }

    object? Tag { get; set; }
}
