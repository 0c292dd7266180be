using Microsoft.Xna.Framework.Content;
using VK.Base.Legacy.UI;
using VK.Base.Legacy.UI.Widgets;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Legacy.Widgets;

/// <summary>The drawing fixture with a legacy bundle on its device (1280 x 720 viewport).</summary>
public sealed class WidgetServices : IDisposable
{
    public WidgetServices(int defaultSteps = 6)
    {
        Fx = new LegacyDrawFixture();
        Services = new WindowBaseServices(Fx.Host.Device, Fx.Font, new ContentManager(new System.ComponentModel.Design.ServiceContainer()), defaultSteps);
    }

    public LegacyDrawFixture Fx { get; }

    public WindowBaseServices Services { get; }

    public void Dispose() => Fx.Dispose();
}

/// <summary>A widget that only counts its draws, to look at the base class alone.</summary>
public sealed class ProbeWidget(WindowBaseServices services) : AWidget(services)
{
    public int Draws { get; private set; }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope) => Draws++;
}
