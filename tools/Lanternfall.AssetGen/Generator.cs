using Lanternfall.AssetGen.Art;
using Lanternfall.AssetGen.Atlas;
using Lanternfall.AssetGen.Audio;
using SkiaSharp;

namespace Lanternfall.AssetGen;

/// <summary>One output file, its path relative to the repository root with forward slashes.</summary>
public sealed record GeneratedFile(string Path, byte[] Bytes);

/// <summary>What one job produced: committed files and review sheets.</summary>
public sealed class GeneratorOutput
{
    public List<GeneratedFile> Files { get; } = new();
    public List<GeneratedFile> Sheets { get; } = new();
}

/// <summary>
/// Draws every picture and sound of the game. Each job is independent and deterministic, so a test can
/// rerun one and compare it with the committed files.
/// </summary>
public static class Generator
{
    public const string CONTENT = "src/Lanternfall.Desktop/Content/";
    public const string LIB = "src/Lanternfall/";

    public static readonly string[] Jobs = ["engine", "main", "cards", "minicards", "awards", "options", "mats", "backgrounds", "menu", "textures", "sounds"];

    public static string ContentPath(string contentName) => CONTENT + contentName.Replace('\\', '/');

    public static GeneratorOutput Run(string job, bool sheets)
    {
        var output = new GeneratorOutput();
        switch (job)
        {
            case "engine":
                using (GlyphSet core = EngineArt.DrawCoreFont())
                using (AtlasPage page = EngineArt.Build(core))
                {
                    AddPage(output, page, sheets);
                    if (sheets) output.Sheets.Add(new("Font_CoreFont.png", FontSample.Draw(page, "FontChars_CoreFont", core.Rows, 19, new(0, 0))));
                    output.Files.Add(new(LIB + "engine/EngineTextureAtlasRows.cs",
                        TableWriter.AtlasRows("VK.Engine", "EngineTextureAtlasRows", page)));
                    output.Files.Add(new(LIB + "engine/CoreFontGlyphRows.cs",
                        TableWriter.GlyphRows("VK.Engine", "CoreFontGlyphRows",
                            "Glyph metrics of the engine's core font (monospaced, advance 10, line spacing 19, baseline 14).", core.Rows)));
                }
                break;
            case "main":
            {
                GlyphSet[] fonts = MainArt.DrawFonts();
                using (AtlasPage page = MainArt.Build(fonts))
                {
                    AddPage(output, page, sheets);
                    // Offsets are padding plus position adjustment, as the fonts draw them.
                    SKPointI[] offsets = [new(21, 0), new(2, 6), new(2, -2), new(1, -2)];
                    int[] spacing = [92, 72, 44, 26];
                    for (int i = 0; sheets && i < fonts.Length; i++)
                        output.Sheets.Add(new($"Font_{MainArt.Fonts[i].Folder}.png", FontSample.Draw(page, MainArt.Fonts[i].Folder, fonts[i].Rows, spacing[i], offsets[i])));
                    output.Files.Add(new(LIB + "gameui/textures/AtlasTextureAtlasRows.cs",
                        TableWriter.AtlasRows("TrickloreGameUI.EngineBridge", "AtlasTextureAtlasRows", page)));
                }
                string[] classes = ["GameNameGlyphRows", "MenuFontLargeGlyphRows", "MenuFontGlyphRows", "MenuFontSmallGlyphRows"];
                string[] titles = ["the title font", "the large menu font", "the medium menu font", "the small menu font"];
                for (int i = 0; i < fonts.Length; i++)
                {
                    output.Files.Add(new(LIB + $"gameui/textures/{classes[i]}.cs",
                        TableWriter.GlyphRows("TrickloreGameUI.Client", classes[i],
                            $"Glyph metrics of {titles[i]}, whose pictures are the main atlas entries \"{MainArt.Fonts[i].Folder}/{{0:X}}\".", fonts[i].Rows)));
                    fonts[i].Dispose();
                }
                break;
            }
            case "cards":
                Table(output, CardArt.Build(), sheets, "gameui/textures/", "TrickloreGameUI.EngineBridge", "AtlasCardsTextureAtlasRows", 0.5f);
                break;
            case "minicards":
                Table(output, MiniCardArt.Build(), sheets, "gameui/textures/", "TrickloreGameUI.EngineBridge", "AtlasMiniCardsRows");
                break;
            case "awards":
                Table(output, AwardArt.Build(), sheets, "gameui/textures/", "TrickloreGameUI.EngineBridge", "AtlasAwardsTextureAtlasRows");
                break;
            case "options":
                Table(output, OptionArt.BuildOptions(), sheets, "gameui/textures/", "TrickloreGameUI.EngineBridge", "AtlasOptionsTextureAtlasRows");
                break;
            case "mats":
                Table(output, OptionArt.BuildMats(), sheets, "gameui/textures/", "TrickloreGameUI.EngineBridge", "AtlasMatsTextureAtlasRows");
                break;
            case "backgrounds":
                for (int i = 0; i < BackgroundArt.Types.Length; i++)
                {
                    (string texture, string entry) = BackgroundArt.Types[i];
                    var page = new AtlasPage(texture, BackgroundArt.W, BackgroundArt.H);
                    page.Fixed(entry, new(0, 0, BackgroundArt.W, BackgroundArt.H), new(0, 0, BackgroundArt.W, BackgroundArt.H),
                        (c, r) => BackgroundArt.Draw(c, entry, r.Width, r.Height));
                    Table(output, page, sheets, "gameui/textures/", "TrickloreGameUI.EngineBridge", $"AtlasBackground{i + 1}TextureAtlasRows", 0.25f);
                }
                break;
            case "menu":
            {
                Table(output, MenuArt.BuildMenu(), sheets, "app/", "TrickloreMobile.EngineBridge", "AtlasMenuTextureAtlasRows");
                AtlasPage background = MenuArt.BuildMenuBackground(out List<Box> runs);
                Table(output, background, sheets, "app/", "TrickloreMobile.EngineBridge", "AtlasMenuBackgroundTextureAtlasRows", 0.25f);
                output.Files.Add(new(LIB + "app/MainMenuLogoShapeRows.cs", TableWriter.RunRows("TrickloreMobile.EngineBridge", "MainMenuLogoShapeRows",
                    "Where the logo painted into the main-menu background (2048 x 1536) has its letters: the pixels the star sparkles may sit on.", runs)));
                break;
            }
            case "textures":
                foreach ((string name, SKBitmap picture) in TextureArt.Build())
                    using (picture)
                        output.Files.Add(new(ContentPath(name) + ".png", Png.Encode(picture.Width, picture.Height, BitmapSpan.Of(picture))));
                break;
            case "sounds":
                foreach ((string name, float[] samples) in Sounds.All())
                    output.Files.Add(new(ContentPath(Sounds.FOLDER + name) + ".wav", Wav.Encode(samples)));
                break;
            default:
                throw new ArgumentException("Unknown job " + job, nameof(job));
        }
        return output;
    }

    /// <summary>A page and its rows file; the page is disposed afterwards.</summary>
    static void Table(GeneratorOutput output, AtlasPage page, bool sheets, string folder, string ns, string className, float sheetScale = 1f)
    {
        using (page)
        {
            AddPage(output, page, sheets, sheetScale);
            output.Files.Add(new(LIB + folder + className + ".cs", TableWriter.AtlasRows(ns, className, page)));
        }
    }

    static void AddPage(GeneratorOutput output, AtlasPage page, bool sheets, float sheetScale = 1f)
    {
        output.Files.Add(new(ContentPath(page.TexturePath) + ".png", page.EncodePng()));
        if (!sheets) return;
        string name = page.TexturePath.Replace('\\', '/').Replace('/', '_');
        // Tall pages come in pieces of 1024 rows so each sheet stays readable.
        int piece = (int)(1024 / sheetScale);
        if (page.Height <= piece)
            output.Sheets.Add(new(name + ".png", ContactSheet.Draw(page, sheetScale)));
        else
            for (int y = 0, n = 1; y < page.Height; y += piece, n++)
                output.Sheets.Add(new($"{name}_{n}.png", ContactSheet.Draw(page, sheetScale, y, Math.Min(page.Height, y + piece))));
    }
}
