using SkiaSharp;
using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Retakes the committed reference pictures when <c>LANTERNFALL_RETAKE_REFERENCES</c> is set: a reference check then
/// writes the picture it was given over the reference in the source tree and passes. Retaken pictures are meant
/// changes only; each is looked at before it is committed.
/// </summary>
internal static class ReferencePictures
{
    public const string RETAKE_SETTING = "LANTERNFALL_RETAKE_REFERENCES";

    /// <summary>Writes <paramref name="actual"/> as the reference named and answers true when retaking is on.</summary>
    public static bool Retake(string referenceName, PngImage actual)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RETAKE_SETTING)))
        {
            return false;
        }

        string folder = Path.Combine(SourceFolder(), "tests", "Lanternfall.Tests", "Desktop", "Reference");
        using var bitmap = new SKBitmap(new SKImageInfo(actual.Width, actual.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(actual.Rgba, 0, bitmap.GetPixels(), actual.Rgba.Length);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, referenceName), data.ToArray());
        // The copy beside the test binaries too, so that later checks of the same run read the new picture.
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", referenceName), data.ToArray());
        return true;
    }

    private static string SourceFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lanternfall.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
    }
}
