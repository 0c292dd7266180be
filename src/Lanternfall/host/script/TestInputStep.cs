using System.Numerics;

namespace VK.Host.Script;

/// <summary>One step of a test input script, with the line it came from for messages.</summary>
public sealed class TestInputStep
{
    public TestInputStep(int line, TestInputStepKind kind)
    {
        Line = line;
        Kind = kind;
    }

    public int Line { get; }

    public TestInputStepKind Kind { get; }

    /// <summary>The frame count of <c>steps</c> and <c>wait</c>, the frame limit of <c>wait-for</c> and a target click, the repeat limit.</summary>
    public int Count { get; init; }

    /// <summary>The state or target name, or the screenshot file.</summary>
    public string? Name { get; init; }

    /// <summary>The window pixel of a click at a point.</summary>
    public Vector2? Point { get; init; }

    public HostKey Key { get; init; }

    /// <summary>The steps of a <c>repeat-until</c> block.</summary>
    public IReadOnlyList<TestInputStep> Body { get; init; } = Array.Empty<TestInputStep>();
}
