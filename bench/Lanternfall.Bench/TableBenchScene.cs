using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.UI;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Bench;

/// <summary>The program's content on the headless host with the card mesh's scene objects, its services hub and a GUI batch: what the table benchmarks draw on.</summary>
internal sealed class TableBenchScene : IDisposable
{
    public TableBenchScene()
    {
        Host = new HeadlessSprites();
        GameConfig.AddCardStuff(Host.Device.GameStuff, Host.Root);
        Services = SessionOverlayBenchmarks.ProgramScene(Host);
        Hub = GameButtonsTestActivity.BuildHub(Services);
        Batch = new GUIBatch(new SpriteBatch(Host.Device), Services.Screen, null);
    }

    public HeadlessSprites Host { get; }

    public StandaloneTree.SceneServices Services { get; }

    public GameBaseServices Hub { get; }

    public GUIBatch Batch { get; }

    public void Dispose()
    {
        Batch.Dispose();
        (Hub.TexMgr as IDisposable)?.Dispose();
        Host.Dispose();
    }
}
