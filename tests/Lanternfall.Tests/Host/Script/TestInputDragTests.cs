/*
 * Parses drag lines into steps, then plays one drag through a runner, recording the pointer and
 * its button after each Advance. The runner writes into the same input object on every frame, so
 * the values are copied into a list before the next frame overwrites them.
 */
using System.Numerics;
using VK.Host;
using VK.Host.Script;

namespace Lanternfall.Tests.Host.Script;

/// <summary>The script's drag step: its two forms and the held pointer it writes frame by frame (its bad forms are with the other bad lines).</summary>
public sealed class TestInputDragTests
{
    private readonly TestInputRegistry m_registry = new();
    private readonly HostInputState m_input = new();
    private readonly HostWindowState m_window = new();

    /// <summary>
    /// Four numbers give a start point and a distance; a name and two numbers give a target and a
    /// distance. A distance may carry a plus or minus sign, and a timeout may follow.
    /// </summary>
    [Theory]
    [InlineData("drag 10 20 -30 40", 10, 20, null, -30, 40)]
    [InlineData("drag list.top 0 -400", 0, 0, "list.top", 0, -400)]
    [InlineData("drag list.top +5 0 timeout 9", 0, 0, "list.top", 5, 0)]
    public void ADragStartsAtAPointOrATargetAndMovesBySignedDistances(string line, int x, int y, string? name, int dx, int dy)
    {
        TestInputStep step = Assert.Single(TestInputScript.Parse(line).Steps);

        Assert.Equal(TestInputStepKind.Drag, step.Kind);
        Assert.Equal(name == null ? new Vector2(x, y) : null, step.Point);
        Assert.Equal(name, step.Name);
        Assert.Equal(new Vector2(dx, dy), step.Offset);
    }

    [Fact]
    public void TheHeldPointerMovesInEvenPartsStaysAFrameAtTheEndAndIsReleasedThere()
    {
        var runner = new TestInputRunner(TestInputScript.Parse("drag 100 200 120 -240"), m_registry);
        var frames = new List<(Vector2 Pointer, bool Held)>();
        // The cap of 100 frames ends the loop if the runner never finishes.
        while (!runner.IsDone && frames.Count < 100)
        {
            runner.Advance(m_input, m_window);
            frames.Add((m_input.PointerTopLeft, m_input.PrimaryHeld));
        }

        var start = new Vector2(100, 200);
        // The last two numbers are a distance, not a place: 100 + 120 = 220 and 200 - 240 = -40.
        var end = new Vector2(220, -40);
        Assert.Equal((start, false), frames[0]);
        Assert.Equal((start, true), frames[1]);
        Assert.Equal((start, true), frames[2]);
        // The first part of the move is (10, -20), a twelfth of (120, -240). Part n falls in
        // frames[2 + n], so the last part reaches the end at index 2 + DRAG_FRAMES; one more held
        // frame follows, then the release.
        Assert.Equal((new Vector2(110, 180), true), frames[3]);
        Assert.Equal((end, true), frames[2 + TestInputRunner.DRAG_FRAMES]);
        Assert.Equal((end, true), frames[3 + TestInputRunner.DRAG_FRAMES]);
        Assert.Equal((end, false), frames[4 + TestInputRunner.DRAG_FRAMES]);
        Assert.Null(runner.Failure);
    }
}
