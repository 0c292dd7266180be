namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>
/// Tests that turn on a process-wide game switch (the rule-set factory's test game, deal rigging) run
/// alone: every world built meanwhile on another test thread would pick the switch up.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSwitchCollection
{
    public const string Name = "Process-wide game switches";
}
