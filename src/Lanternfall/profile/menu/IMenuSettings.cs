namespace CardClient.DB.Profile;

/// <summary>The rule variant last chosen for each game.</summary>
public interface IMenuSettings : IIntSettings
{
}
