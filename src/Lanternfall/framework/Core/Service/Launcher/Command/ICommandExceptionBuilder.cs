namespace VK.Framework.Core.Service.Launcher.Command;

/// <summary>Where the nodes of a launch tree report every error met while a command steps them.</summary>
public interface ICommandExceptionBuilder
{
    /// <summary>Records <paramref name="exception"/>; false for a missing one or when it could not be recorded.</summary>
    bool AddException(Exception? exception);

    bool IsEmpty { get; }
}
