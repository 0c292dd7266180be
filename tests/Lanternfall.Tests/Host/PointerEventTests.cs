using System.Numerics;
using VK.Host;

namespace Lanternfall.Tests.Host;

/// <summary>
/// Presses and releases that the window hears as events reach the app one a frame, each seen by a physics step, so
/// that a click quicker than a frame is a frame held and a frame released and two such clicks stay two.
/// </summary>
public sealed class PointerEventTests
{
    private static readonly Vector2 g_first = new(100f, 50f);
    private static readonly Vector2 g_second = new(300f, 60f);

    /// <summary>Frames with their time and the presses and releases heard before each; a frame of no time runs no physics step.</summary>
    public static TheoryData<string, (double Dt, HostPointerEvent[] Events)[], string> Cases => new()
    {
        {
            "one click inside a frame",
            [F(HostFixture.STEP, Down(g_first), Up(g_first)), F(HostFixture.STEP), F(HostFixture.STEP)],
            "step:held down@100,430 step:up up@100,430 step:up -"
        },
        {
            "two clicks inside one frame at two places",
            [F(HostFixture.STEP, Down(g_first), Up(g_first), Down(g_second), Up(g_second)), F(HostFixture.STEP), F(HostFixture.STEP), F(HostFixture.STEP), F(HostFixture.STEP)],
            "step:held down@100,430 step:up up@100,430 step:held down@300,420 step:up up@300,420 step:up -"
        },
        {
            "a frame without a physics step keeps the press until a step has seen it",
            [F(0.0, Down(g_first), Up(g_first)), F(HostFixture.STEP), F(HostFixture.STEP), F(HostFixture.STEP)],
            "down@100,430 step:held held step:up up@100,430 step:up -"
        },
        {
            "a press and a release in frames of their own",
            [F(HostFixture.STEP, Down(g_first)), F(HostFixture.STEP), F(HostFixture.STEP, Up(g_first)), F(HostFixture.STEP)],
            "step:held down@100,430 step:held held step:up up@100,430 step:up -"
        },
    };

    private static HostPointerEvent Down(Vector2 at) => new(true, at);

    private static HostPointerEvent Up(Vector2 at) => new(false, at);

    private static (double Dt, HostPointerEvent[] Events) F(double dt, params HostPointerEvent[] events) => (dt, events);

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPressAndReleaseGetsAFrameSeenByAStep(string name, (double Dt, HostPointerEvent[] Events)[] frames, string expected)
    {
        using var host = new HostFixture();
        var probe = new ButtonProbe();
        host.Runtime.RegisterScene("Main", scene => scene.CreateObject("Probe").AddComponent(probe));
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(HostFixture.STEP);
        probe.Log.Clear();

        bool bHeld = false;
        foreach ((double dt, HostPointerEvent[] events) in frames)
        {
            foreach (HostPointerEvent e in events)
            {
                host.Platform.Input.AddPointerEvent(e);
                bHeld = e.Down;
            }

            // The window's own reading of the button is its state after the events, and the pointer has moved on.
            host.Platform.Input.PrimaryHeld = bHeld;
            host.Platform.Input.PointerTopLeft = new Vector2(700f, 400f);
            host.Runtime.RunFrame(dt);
        }

        Assert.True(expected == string.Join(' ', probe.Log), name + ": " + string.Join(' ', probe.Log));
    }

    [Fact]
    public void MorePressesThanTheQueueHoldsAreDroppedAndTheButtonCatchesUpWithTheWindow()
    {
        using var host = new HostFixture();
        host.Runtime.RegisterScene("Main", _ => { });
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(HostFixture.STEP);

        // Frames of no time run no step, so nothing after the first press leaves the queue while it overflows.
        for (int frame = 0; frame < 3; frame++)
        {
            for (int i = 0; i < HostInputState.MAX_POINTER_EVENTS; i++)
            {
                Assert.True(host.Platform.Input.AddPointerEvent(new HostPointerEvent(i % 2 == 0, g_first)));
            }

            Assert.False(host.Platform.Input.AddPointerEvent(new HostPointerEvent(true, g_first)));
            host.Runtime.RunFrame(0.0);
        }

        host.Platform.Input.PrimaryHeld = false;
        int downs = 0;
        for (int frame = 0; frame < 2 * HostInput.MAX_PENDING_POINTER_EVENTS; frame++)
        {
            host.Runtime.RunFrame(HostFixture.STEP);
            downs += host.Runtime.Input.MouseButtonDown ? 1 : 0;
        }

        Assert.InRange(downs, HostInput.MAX_PENDING_POINTER_EVENTS / 2, HostInput.MAX_PENDING_POINTER_EVENTS);
        Assert.False(host.Runtime.Input.MouseButton);
    }

    /// <summary>Writes, per frame, a press or release with the pointer in the picture's pixels, and per physics step what it saw.</summary>
    private sealed class ButtonProbe : HostComponent
    {
        private bool m_bWasHeld;

        public List<string> Log { get; } = new();

        protected internal override void OnFixedUpdate() => Log.Add(SceneObject.Runtime.Input.MouseButton ? "step:held" : "step:up");

        protected internal override void OnUpdate(float deltaTime)
        {
            HostInput input = SceneObject.Runtime.Input;
            Vector2 p = input.MousePosition;
            string at = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"@{p.X:0},{p.Y:0}");
            if (input.MouseButtonDown)
            {
                Log.Add("down" + at);
            }
            else if (m_bWasHeld && !input.MouseButton)
            {
                Log.Add("up" + at);
            }
            else
            {
                Log.Add(input.MouseButton ? "held" : "-");
            }

            m_bWasHeld = input.MouseButton;
        }
    }
}
