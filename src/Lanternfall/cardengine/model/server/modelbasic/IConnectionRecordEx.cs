namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The lobby's write access to the once-per-player event flags of a connection record.</summary>
public interface IConnectionRecordEx
{
    bool WasGivenEventMetTheDeveloperEx { get; set; }

    bool WasGivenEventMetPlayerThatMetTheDeveloperEx { get; set; }

    bool WasGivenEventedPlayedOnDevServerEx { get; set; }
}
