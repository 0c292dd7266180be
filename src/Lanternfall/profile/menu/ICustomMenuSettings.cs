namespace CardClient.DB.Profile;

/// <summary>The house rules of each game's custom variant, with the version of the house-rule set they were saved for.</summary>
public interface ICustomMenuSettings : IIntSettings
{
}
