using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Host;
using VK.Host.Headless;

namespace Lanternfall.Tests.Host;

/// <summary>
/// A texture loaded on use whose file fails when the frame that first draws it comes: the host reads it before the
/// platform draws, so nothing is thrown; the file is the run's content failure, its exception is logged, and the host
/// ends at the end of that frame as its close button ends it.
/// </summary>
public sealed class TextureFailureTests : IDisposable
{
    private const string NAME = "Textures/Picture.png";

    private readonly string m_content = Path.Combine(Path.GetTempPath(), "lanternfall-content-" + Guid.NewGuid().ToString("N"));

    public TextureFailureTests()
    {
        Directory.CreateDirectory(Path.Combine(m_content, "Textures"));
        File.Copy(ContentPicture("Splash/Particle.png"), PicturePath);
    }

    private string PicturePath => Path.Combine(m_content, "Textures", "Picture.png");

    public void Dispose() => Directory.Delete(m_content, recursive: true);

    /// <summary>What happens to the file between the start and its first draw, and the cause that names it.</summary>
    public static TheoryData<string, Action<string>, string> Damages() => new()
    {
        { "a byte of its image data flipped", static file => File.WriteAllBytes(file, PngDamage.ImageDataByteFlipped(File.ReadAllBytes(file))), "damaged (PNG chunk checksum mismatch)" },
        { "deleted", File.Delete, "missing" },
        { "a picture of another size in its place", static file => File.Copy(ContentPicture("UI/Menu/Fill.png"), file, overwrite: true), "damaged (Texture file changed its size)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileThatFailsAtItsFirstDrawIsTheRunsContentFailureAndEndsTheHostAsItsCloseButtonDoes(string what, Action<string> damage, string cause)
    {
        _ = what;
        using var sink = new RecordingLogSink();
        using var host = new HostFixture();
        host.Runtime.ContentFolder = m_content;
        var log = new List<string>();
        Texture texture = host.Runtime.LoadTextureOnUse(PicturePath, TextureAlpha.Premultiplied);
        host.Runtime.RegisterScene("Main", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            scene.CreateObject("Recorder").AddComponent(new CallbackRecorder("app", log));
        });
        host.Runtime.LoadScene("Main");
        Assert.True(host.Runtime.RunFrame(HostFixture.STEP));
        damage(PicturePath);
        host.Runtime.CreateQuad("Picture", 1f, 1f).GetComponent<MeshRenderer>()!.Material!.MainTexture = texture;
        log.Clear();

        Assert.False(host.Runtime.RunFrame(HostFixture.STEP), "the host ends with the frame");

        ContentFileFailure failure = Assert.IsType<ContentFileFailure>(host.Runtime.ContentFailure);
        Assert.Equal(NAME, failure.Name);
        Assert.Equal("Content file " + NAME + " cannot be used: " + cause, failure.Message);
        Assert.True(host.Runtime.HasShutDown);
        Assert.Equal(["app:fixed", "app:update", "app:late", "app:pause(True)", "app:quit", "app:disable", "app:destroy"], log);

        // The frame was still drawn, with the picture drawn as none.
        RecordedDraw drawn = Assert.Single(host.Platform.LastFrame);
        Assert.Same(texture, drawn.Texture);
        Assert.True(texture.IsDestroyed);
        var logged = Assert.Single(sink.Exceptions);
        Assert.Equal((LogEntryType.Error, failure.Exception, NAME), logged);
    }

    [Fact]
    public void AnIntactFileIsReadBeforeItsFirstFrameIsDrawnAndTheHostGoesOn()
    {
        using var host = new HostFixture();
        Texture texture = host.Runtime.LoadTextureOnUse(PicturePath, TextureAlpha.Premultiplied);
        host.Runtime.RegisterScene("Main", scene => scene.CreateObject("Camera").AddComponent<Camera>());
        host.Runtime.LoadScene("Main");
        host.Runtime.CreateQuad("Picture", 1f, 1f).GetComponent<MeshRenderer>()!.Material!.MainTexture = texture;

        Assert.True(host.Runtime.RunFrame(HostFixture.STEP));

        Assert.True(texture.IsLoaded);
        Assert.False(texture.IsDestroyed);
        Assert.Null(host.Runtime.ContentFailure);
        Assert.Equal(texture.Width * texture.Height * 4, Assert.Single(host.Platform.Textures).Rgba.Length);
    }

    private static string ContentPicture(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Textures", name);
}
