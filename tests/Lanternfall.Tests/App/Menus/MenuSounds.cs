using Lanternfall.Tests.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.EngineBridge;
using VK.StagerigXNA;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The game's sounds over the program's own clips, played on a headless host's recording audio.</summary>
internal sealed class MenuSounds : IDisposable
{
    private readonly HostFixture m_audio = new(audioAvailable: true);

    public MenuSounds()
    {
        var xna = new XnaContent(m_audio.Runtime.CreateObject("Audio")) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") };
        var content = new GameServiceContainer();
        content.AddService(typeof(IXnaContent), xna);
        Manager = new GameSoundMgr(null, new ContentManager(content));
    }

    public GameSoundMgr Manager { get; }

    /// <summary>The clips played so far, by name ("Menu_Back").</summary>
    public List<string> Plays => m_audio.Platform.HeadlessAudio.Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath)).ToList();

    public void Dispose() => m_audio.Dispose();
}
