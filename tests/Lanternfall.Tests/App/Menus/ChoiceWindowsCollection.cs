namespace Lanternfall.Tests.App.Menus;

/// <summary>
/// The test classes that open the computer-player choice and ask the process's script registry for its names:
/// a script asks the newest window first, so two of these windows open at once in two tests would answer for each
/// other. They run one after another, beside every other collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChoiceWindowsCollection
{
    public const string Name = "Computer-player choice windows";
}
