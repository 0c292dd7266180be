using TrickloreMobile.EngineBridge;

namespace Lanternfall.Tests.Assets;

/// <summary>The logo's run table: the form the star sparkles rely on, over the painted logo.</summary>
public sealed class LogoShapeTests
{
    [Fact]
    public void RunsAreSortedSeparatedAndInsideTheMenuBackground()
    {
        var runs = MainMenuLogoShapeRows.Runs;
        Assert.NotEmpty(runs);
        for (int i = 1; i < runs.Length; i++)
        {
            var (p, q) = (runs[i - 1], runs[i]);
            Assert.True(p.Y < q.Y || (p.Y == q.Y && p.X + p.Width < q.X), $"runs {i - 1} and {i} out of order or touching");
        }
        Assert.All(runs, r => Assert.True(r.Width >= 2 && r.X >= 0 && r.X + r.Width <= 2048 && r.Y >= 0 && r.Y < 1536));
    }

    [Fact]
    public void RunsLieOnTheLogosGoldPixels()
    {
        // The logo is gold on dark walnut: each run's pixels are brighter and yellower than the wood around it.
        var img = AtlasCatalog.Image("Textures/AtlasMenuBackground");
        long onLogo = 0, total = 0;
        foreach (var r in MainMenuLogoShapeRows.Runs)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                int o = (r.Y * img.Width + x) * 4;
                total++;
                if (img.Rgba[o] > 180 && img.Rgba[o + 1] > 110) onLogo++;
            }
        Assert.True(onLogo > total * 0.95, $"{onLogo} of {total} run pixels on the logo");
    }
}
