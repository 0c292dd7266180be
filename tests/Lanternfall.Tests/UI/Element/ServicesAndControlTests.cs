/*
 * Checks the service bundle handed to windows and the property reporting of controls. The bundle
 * checks compare its references with those of a fake engine, then its random numbers with a
 * generator seeded from a hand-driven clock. The control checks use a probe that lists the hints
 * it receives, so a list must be cleared after setup before it can show what one later action
 * reports.
 */
using Microsoft.Xna.Framework;
using Lanternfall.Tests.Base.Clock;
using VK.Base;
using VK.Base.Clock;
using VK.NativeWindow;
using VK.UI;
using VK.UI.Controls;

namespace Lanternfall.Tests.UI.Element;

public sealed class ServicesAndControlTests
{
    [Fact]
    public void TheBundleReturnsTheEngineReferencesItCopiedAndReadsTheMouseThrough()
    {
        // The engine gets a texture manager of its own, so the UITexMgr assertion can tell the one
        // passed to the bundle from the engine's.
        var engine = new FakeBaseServices(new FontOnlyTextureManager());
        var texMgr = new FontOnlyTextureManager();

        var bundle = new WinBaseServices(engine, null, texMgr);
        engine.MouseState = new MouseState { X = 12, Y = 34 };

        Assert.Same(engine.WindowEventPool, bundle.WindowEventPool);
        Assert.Same(texMgr, bundle.UITexMgr);
        Assert.Same(engine.EngineConfig, bundle.EngineConfig);
        Assert.Same(engine.Services, bundle.Services);
        Assert.Same(engine.Screen, bundle.Screen);
        Assert.Same(engine.GamePad, bundle.GamePad);
        Assert.Same(engine.AppState, bundle.AppState);
        Assert.Same(engine.DefaultRasterizerState, bundle.DefaultRasterizerState);
        Assert.Equal(engine.LaunchTimestamp, bundle.LaunchTimestamp);
        Assert.Equal((12, 34), (bundle.MouseState.X, bundle.MouseState.Y));
        // A second change after the first read shows that the mouse state is fetched from the
        // engine on each access, not kept from construction or from the first read.
        engine.MouseState = new MouseState { X = 56 };
        Assert.Equal(56, bundle.MouseState.X);
    }

    [Fact]
    public void BundlesOfOneClockTickDrawTheSameRandomSequenceAndOfAnotherTickAnother()
    {
        var engine = new FakeBaseServices();
        var start = new DateTimeOffset(2026, 12, 27, 23, 0, 0, TimeSpan.Zero);
        var clock = new ManualTimeProvider(start);
        using IDisposable scope = ControlledDateTime.UseTimeProvider(clock);

        var a = new WinBaseServices(engine, null, null);
        var b = new WinBaseServices(engine, null, null);
        clock.Advance(TimeSpan.FromTicks(1));
        var c = new WinBaseServices(engine, null, null);

        // Drawing advances the bundle's generator, so each bundle is drawn from once and the
        // result for the first is kept for the later comparisons.
        uint[] Draw(WinBaseServices s) => Enumerable.Range(0, 8).Select(_ => s.Randomizer.Random()).ToArray();
        // The seed is the low 32 bits of the UTC tick count, so a single tick is enough to give
        // the third bundle another sequence.
        var expected = new VK.Xna.Base.MathEx.MersenneTwister(unchecked((uint)start.UtcTicks));
        uint[] first = Draw(a);
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => expected.Random()).ToArray(), first);
        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(c));
    }

    [Fact]
    public void ANewControlHasWhiteColoursTheDefaultFontAndNoScalePolicy()
    {
        var texMgr = new FontOnlyTextureManager();
        var control = new ProbeControl(new FakeBaseServices(texMgr));

        Assert.Same(texMgr.Font, control.Font);
        Assert.Equal((Color.White, Color.White, ScalePolicy.None), (control.FontColor, control.ContentColor, control.ScalePolicy));
        // Construction reports the font and nothing else; the white colours and the scale policy
        // arrive without a hint.
        Assert.Equal([Visual.PropertyId.Font], control.Hints);
    }

    [Fact]
    public void ControlSettersReportTheirHintOnlyOnAChange()
    {
        var texMgr = new FontOnlyTextureManager();
        var control = new ProbeControl(new FakeBaseServices(texMgr));
        // Drops the Font hint left by construction, which would otherwise fail the empty check
        // below.
        control.Hints.Clear();

        control.Font = texMgr.Font;
        control.FontColor = Color.White;
        control.ContentColor = Color.White;
        control.ScalePolicy = ScalePolicy.None;
        Assert.Empty(control.Hints);

        control.Font = texMgr.FontSmall;
        control.FontColor = Color.Black;
        control.ContentColor = Color.Black;
        control.ScalePolicy = ScalePolicy.Fit;
        Assert.Equal([Visual.PropertyId.Font, Visual.PropertyId.FontColor, Visual.PropertyId.ContentColor, Visual.PropertyId.ScalePolicy], control.Hints);
    }

    [Fact]
    public void CopyingPropertiesReportsWhatChangedOnceAndNothingForEqualControls()
    {
        var texMgr = new FontOnlyTextureManager();
        var services = new FakeBaseServices(texMgr);
        var source = new ProbeControl(services) { Width = 120, Font = texMgr.FontSmall };
        var same = new ProbeControl(services) { Width = 120, Font = texMgr.FontSmall };
        var other = new ProbeControl(services);
        same.Hints.Clear();
        other.Hints.Clear();

        source.CopyControlPropertiesTo(same);
        source.CopyControlPropertiesTo(other);

        Assert.Empty(same.Hints);
        // The list holds one entry with both flags combined, so the copy reports once after its
        // changes; a report per property would give two entries. Width is reported as Size.
        Assert.Equal([Visual.PropertyId.Font | Visual.PropertyId.Size], other.Hints);
        Assert.Equal((120f, texMgr.FontSmall), (other.Width, other.Font));
    }
}
