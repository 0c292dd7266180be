/*
 * Exercises how XnaContent finds textures and sounds by name, and how ContentManager and the XNA
 * texture wrapper sit on top of it. Tests in ContentTests share a headless SpriteHost and an
 * XnaContent that reads the Content folder beside the test binaries; xUnit builds a new instance
 * per test, so entries registered by one test do not reach another. Lookups go through the path
 * tables first or to files on disk, and results are compared by reference or by raw pixel bytes.
 * The damaged-file theory uses its own temporary folder and then runs a frame to see the host
 * stop.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.Host.Headless;
using VK.StagerigXNA;

namespace Lanternfall.Tests.Xna.Host;

public sealed class ContentTests : IDisposable
{
    private readonly SpriteHost m_host = new();
    private readonly XnaContent m_content;

    public ContentTests()
    {
        // The folder is taken from the test binaries' directory, not the working directory, so
        // lookups do not depend on where the runner was started.
        m_content = new XnaContent(m_host.Root) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") };
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TexturesAreFoundWithEitherSlashButClipsOnlyUnderTheirOwnName()
    {
        Texture registered = m_host.TexA.SYS_NativeTex!;
        // The key uses forward slashes. The texture lookup below passes a backslash and still
        // reaches this entry, while the clip lookup with backslashes misses its own.
        m_content.PathToTexture["Textures/Atlas"] = registered;
        AudioClip clip = m_host.Runtime.LoadAudioClip(Path.Combine(AppContext.BaseDirectory, "Content", "Audio", "Waves", "DrawCard.wav"));
        m_content.PathToAudioClip["Audio/Waves/DrawCard"] = clip;

        Assert.Same(registered, m_content.GetTexture("Textures\\Atlas"));
        Assert.Same(clip, m_content.GetAudioClip("Audio/Waves/DrawCard"));
        // The error text repeats the name exactly as the caller passed it, backslashes included.
        KeyNotFoundException error = Assert.Throws<KeyNotFoundException>(() => m_content.GetAudioClip("Audio\\Waves\\DrawCard"));
        Assert.Equal("No audioclip found at 'Audio\\Waves\\DrawCard'", error.Message);
    }

    [Theory]
    [InlineData("Textures/Nothing")]
    [InlineData("../Content/Textures/EngineAtlas")]
    [InlineData("Textures/../Textures/EngineAtlas")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void NamesThatAreNotThereOrWouldLeaveTheContentFolderFindNothing(string name)
    {
        // Missing names and names with parent steps end in the same exception.
        // "Textures/../Textures/EngineAtlas" would resolve back inside the folder and is refused
        // all the same, so the rule is about the form of the name and not only where it ends up.
        KeyNotFoundException error = Assert.Throws<KeyNotFoundException>(() => m_content.GetTexture(name));

        Assert.Equal("No texture found at '" + name + "'", error.Message);
    }

    [Fact]
    public void ContentPicturesAreTakenAsPremultipliedWhileOtherLoadsStillPremultiply()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Content", "Textures", "Splash", "Particle.png");
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(file));
        // A pixel is needed whose colour changes visibly when multiplied by its alpha; an opaque
        // one would look the same in both loads.
        int index = FirstTranslucentPixel(image);
        int row = index / image.Width;
        // The decoded image has its top row first and the host texture its bottom row first, so
        // the row is mirrored before the byte offset is taken. With width 10, height 4 and index
        // 23, row 2 column 3 becomes row 1 column 3, which is byte (10 + 3) * 4 = 52.
        int flipped = (((image.Height - 1 - row) * image.Width) + (index % image.Width)) * 4;

        Texture fromContent = m_content.GetTexture("Textures\\Splash\\Particle");
        Texture straight = m_host.Runtime.LoadTexture(file);

        byte[] asIs = Pixels(fromContent);
        byte[] premultiplied = Pixels(straight);
        // Loading through the content object keeps the file's four bytes unchanged.
        Assert.Equal(image.Rgba[(4 * index)..((4 * index) + 4)], asIs[flipped..(flipped + 4)]);
        // The runtime's own load multiplies colour by alpha with rounding: red 200 at alpha 100
        // gives (20000 + 127) / 255 = 78. Only the red byte is compared.
        Assert.Equal((byte)(((image.Rgba[4 * index] * image.Rgba[(4 * index) + 3]) + 127) / 255), premultiplied[flipped]);
        // The other slash must give the same instance, so one picture is not loaded twice under
        // two spellings.
        Assert.Same(fromContent, m_content.GetTexture("Textures/Splash/Particle"));
    }

    [Fact]
    public void TheContentManagerLoadsEachPathOnceAndAsksTheServiceOnce()
    {
        // The stub returns one texture for any path, so its call count is what shows whether the
        // second load came from the manager's cache.
        var counting = new CountingContent(m_host.TexB.SYS_NativeTex!);
        var services = new GameServiceContainer();
        services.AddService(typeof(IXnaContent), counting);
        var manager = new ContentManager(services);

        Texture2D first = manager.Load<Texture2D>("Textures/Fill");
        Texture2D second = manager.Load<Texture2D>("Textures/Fill");

        Assert.Same(first, second);
        Assert.Equal(1, counting.Calls);
        Assert.Equal("/", manager.RootDirectory);
        Assert.Equal(8, first.Width);
        // A service type can be registered once; a second registration throws instead of replacing
        // the first.
        Assert.Throws<ArgumentException>(() => services.AddService(typeof(IXnaContent), counting));
    }

    [Fact]
    public void AContentManagerNeedsAProviderAndATextureWrapperToleratesNone()
    {
        Assert.Equal("provider", Assert.Throws<ArgumentNullException>(() => new ContentManager(null)).ParamName);

        // The cast types the null as a Texture. The wrapper accepts it and reports itself as
        // disposed with size 0 x 0, so callers can read its size without a null check.
        var none = new Texture2D((Texture?)null);

        Assert.True(none.IsDisposed);
        Assert.Equal((0, 0), (none.Width, none.Height));
        Assert.Throws<NotImplementedException>(() => new RenderTarget2D(m_host.Device, 4, 4));
        Assert.Throws<NotImplementedException>(() => m_host.Device.SetRenderTarget(null));
    }

    /// <summary>A damaged file of each kind, loaded by its content name, and the exception and line that name it.</summary>
    public static TheoryData<string, Func<byte[]>, Func<XnaContent, string, object>, Type, string> DamagedFiles() => new()
    {
        {
            "Textures/Broken.png",
            static () => Lanternfall.Tests.Host.PngDamage.ImageDataByteFlipped(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Textures", "Splash", "Particle.png"))),
            static (content, name) => content.GetTexture(name),
            typeof(VK.Base.Exceptions.DecodingCRCException),
            "damaged (PNG chunk checksum mismatch)"
        },
        {
            "Audio/Waves/Broken.wav",
            static () => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Audio", "Waves", "DrawCard.wav"))[..1000],
            static (content, name) => content.GetAudioClip(name),
            typeof(VK.Base.Exceptions.DecodingErrorException),
            "damaged (WAV file is shorter than its RIFF header says)"
        },
    };

    /// <summary>
    /// A file of the folder that is found but does not decode raises its exception to the caller, which has no picture
    /// or sound to go on with, and is the host's content failure, which ends the host with the frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AContentFileThatDoesNotDecodeIsRaisedAndEndsTheHostAsItsContentFailure(string file, Func<byte[]> damaged, Func<XnaContent, string, object> load, Type exception, string cause)
    {
        // Has to exist before the load so that the logged exception is captured.
        using var sink = new Lanternfall.Tests.Base.RecordingLogSink();
        string folder = Path.Combine(Path.GetTempPath(), "lanternfall-content-" + Guid.NewGuid().ToString("N"));
        // The file name carries subfolders such as Audio/Waves, which must exist before the write.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, file))!);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, file), damaged());
            // The runtime and the content object are given the same folder; the failure message
            // names the file relative to it, as in "Textures/Broken.png".
            m_host.Runtime.ContentFolder = folder;
            var content = new XnaContent(m_host.Root) { ContentFolder = folder };

            // Content names have no extension, so "Textures/Broken.png" is asked for as
            // "Textures/Broken". Assert.Throws accepts the exact exception type only, not a
            // derived one.
            Exception raised = Assert.Throws(exception, () => load(content, Path.ChangeExtension(file, null)));

            Assert.Equal("Content file " + file + " cannot be used: " + cause, m_host.Runtime.ContentFailure?.Message);
            // One exception is logged, and it is the very object the caller received.
            Assert.Same(raised, Assert.Single(sink.Exceptions).Exception);
            Assert.False(m_host.Runtime.RunFrame(0.0), "the host ends with the frame");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns a pixel index, not a byte offset. Alpha from 21 to 234 and red above 40 keep
    /// straight and premultiplied values apart: even red 41 at alpha 234 becomes 38. Throws when no
    /// pixel qualifies, so an unsuitable picture cannot make the comparison pass emptily.
    /// </summary>
    private static int FirstTranslucentPixel(PngImage image)
    {
        for (int i = 0; i < image.Width * image.Height; i++)
        {
            byte a = image.Rgba[(4 * i) + 3];
            if (a is > 20 and < 235 && image.Rgba[4 * i] > 40)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no translucent pixel");
    }

    /// <summary>
    /// Works for textures of the headless platform only, since the handle is cast to its type.
    /// </summary>
    private byte[] Pixels(Texture texture) => ((HeadlessTexture)texture.PlatformHandle!).Rgba;

    /// <summary>
    /// Counts texture requests and ignores the path. The audio members throw, so a manager that
    /// called them would fail the test.
    /// </summary>
    private sealed class CountingContent(Texture texture) : IXnaContent
    {
        public int Calls { get; private set; }

        public Texture GetTexture(string strPath)
        {
            Calls++;
            return texture;
        }

        public AudioClip GetAudioClip(string strPath) => throw new KeyNotFoundException();

        public AudioSource CreateAudioSource() => throw new NotSupportedException();
    }
}
