/*
 * Runs the text controls' test scene frame by frame and checks its state after sixty frames, then
 * its allocations. HeadlessScene owns the window tree and the device; each Frame is an update with
 * layout followed by a draw. Both tests first run the same sixty frames, which bring the scene's
 * title change to the point where it holds.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using VK.UI.Controls;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>The text test scene in its own window tree on the headless host's device.</summary>
public sealed class TextSceneTests : IDisposable
{
    private readonly HeadlessScene<TextControlsTestActivity> m_host = new(800, 450, services => new TextControlsTestActivity(services));
    private readonly TextControlsTestActivity.Scene m_scene;

    public TextSceneTests()
    {
        m_scene = m_host.Activity.Parts;
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheTitleHoldsHalfWayThroughItsChangeAndTheTextsAreLaidOut()
    {
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        Assert.Equal(TextControlsTestActivity.SECOND_TEXT, m_scene.Title.Text);
        float first = m_scene.Title.Font!.MeasureString(TextControlsTestActivity.FIRST_TEXT).X;
        float second = m_scene.Title.Font!.MeasureString(TextControlsTestActivity.SECOND_TEXT).X;
        // The title already holds the second text, but its measured width lies strictly between
        // those of the two texts, at least one pixel from either. A finished or unstarted blend
        // would land on one of the ends and fail.
        Assert.InRange(m_scene.Title.DesiredSize.X, first + 1f, second - 1f);
        Assert.Equal("Value 0", m_scene.Value.Fader.Text);
        Assert.True(m_scene.Wrapped.TextStats.Lines > 4);
        Assert.True(m_scene.Viewer.IsManipulationEnabled);
        Assert.Equal(330f, m_scene.Viewer.RenderSize.X);
        Assert.False(m_scene.Root.IsLayoutDirty);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        // Warms the scene up outside the measurement, which is why the call below asks for no
        // warm-ups of its own.
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        Allocations.AssertNoneInSteadyState(Frame, warmUps: 0, runsPerWindow: 120, windows: 5);
    }

    private void Frame() => m_host.Frame();
}
