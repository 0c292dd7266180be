namespace CardClient.DB.Profile;

/// <summary>The statistics of all games together, with the developer-meeting feats.</summary>
public interface IStatsGeneral : IStatsBase
{
    int PlayedOnDevServer { get; }

    int MetPlayersThatPlayedTheDev { get; }

    int MetTheDev { get; }
}
