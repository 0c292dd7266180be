namespace VK.Base.CommandLine;

/// <summary>One option of a program's command line, as its usage shows it.</summary>
/// <param name="Name">The option as it is written, such as <c>--rooms</c>.</param>
/// <param name="Value">What its value stands for (<c>N</c>, <c>PATH</c>); null for an option that takes none.</param>
/// <param name="Default">What the program takes without the option.</param>
/// <param name="Meaning">What the option sets, in a few words.</param>
public sealed record ProgramOption(string Name, string? Value, string Default, string Meaning);
