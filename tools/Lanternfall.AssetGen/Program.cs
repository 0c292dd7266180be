using System.Diagnostics;
using Lanternfall.AssetGen;

// Draws the game's pictures and sounds into the program's content folder and the atlas tables into the
// library. Usage: Lanternfall.AssetGen [--root DIR] [--contact-sheets DIR] [job ...]
string? root = null, sheetDir = null;
var jobs = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--root" when i + 1 < args.Length: root = args[++i]; break;
        case "--contact-sheets" when i + 1 < args.Length: sheetDir = args[++i]; break;
        case "--help" or "-h":
            Console.WriteLine("Lanternfall.AssetGen [--root DIR] [--contact-sheets DIR] [job ...]");
            Console.WriteLine("jobs: " + string.Join(", ", Generator.Jobs) + " (default: all)");
            return 0;
        default:
            if (args[i].StartsWith('-')) { Console.Error.WriteLine("Unknown option " + args[i]); return 2; }
            jobs.Add(args[i]);
            break;
    }
}
root ??= FindRoot();
if (root is null) { Console.Error.WriteLine("Repository root not found; pass --root"); return 2; }
if (jobs.Count == 0) jobs.AddRange(Generator.Jobs);

var total = Stopwatch.StartNew();
long bytes = 0;
foreach (string job in jobs)
{
    var sw = Stopwatch.StartNew();
    GeneratorOutput output = Generator.Run(job, sheetDir is not null);
    foreach (GeneratedFile f in output.Files)
    {
        string path = Path.Combine(root, f.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, f.Bytes);
        bytes += f.Bytes.Length;
    }
    if (sheetDir is not null)
    {
        Directory.CreateDirectory(sheetDir);
        foreach (GeneratedFile s in output.Sheets)
            File.WriteAllBytes(Path.Combine(sheetDir, s.Path), s.Bytes);
    }
    Console.WriteLine($"{job}: {output.Files.Count} files in {sw.ElapsedMilliseconds} ms");
}
Console.WriteLine($"done: {bytes / 1024} KiB written in {total.ElapsedMilliseconds} ms");
return 0;

static string? FindRoot()
{
    for (string? d = Directory.GetCurrentDirectory(); d is not null; d = Path.GetDirectoryName(d))
        if (File.Exists(Path.Combine(d, "Lanternfall.sln"))) return d;
    return null;
}
