namespace CardClient.DB.Profile;

/// <summary>Which rules-help pages the player has seen.</summary>
public interface IGameHelpState : IIntSettings
{
}
