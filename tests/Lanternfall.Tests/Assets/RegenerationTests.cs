using Lanternfall.AssetGen;

namespace Lanternfall.Tests.Assets;

/// <summary>Rerunning the generator gives byte for byte the files that are committed.</summary>
public sealed class RegenerationTests
{
    // All jobs together take about ten seconds.
    public static IEnumerable<object[]> Jobs() => Generator.Jobs.Select(j => new object[] { j });

    [Theory]
    [MemberData(nameof(Jobs))]
    public void RegeneratingAJobGivesTheCommittedBytes(string job)
    {
        string root = AtlasCatalog.RepoRoot();
        GeneratorOutput output = Generator.Run(job, sheets: false);
        Assert.NotEmpty(output.Files);
        foreach (GeneratedFile f in output.Files)
        {
            string path = Path.Combine(root, f.Path);
            Assert.True(File.Exists(path), $"{f.Path} is not committed");
            Assert.True(f.Bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{f.Path} differs from the committed file");
        }
    }
}
