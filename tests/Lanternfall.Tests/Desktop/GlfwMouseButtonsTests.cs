using Lanternfall.Desktop;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// The quick-click hook finds GLFW's two functions in Raylib's library as the program ships it, and of a library it
/// cannot use says why rather than throw: the program then reads the button once a frame and logs that reason.
/// </summary>
public sealed class GlfwMouseButtonsTests : IDisposable
{
    private static readonly (string Name, ulong Value)[] g_exports = [("InitWindow", 0x1000), ("GetWindowHandle", 0x1100)];
    private static readonly (string Name, ulong Value)[] g_glfw = [("glfwGetCurrentContext", 0x2000), ("glfwSetMouseButtonCallback", 0x2100)];

    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-glfw-").FullName;

    /// <summary>Raylib's library next to the program, as its package brings it.</summary>
    private static string ShippedLibrary() =>
        Path.Combine(Path.GetDirectoryName(WindowTest.ProgramPath())!, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedLibraryHasBothFunctions()
    {
        Assert.Null(GlfwMouseButtons.Find(ShippedLibrary(), out nint getCurrentContext, out nint setMouseButtonCallback));
        Assert.NotEqual(0, getCurrentContext);
        Assert.NotEqual(0, setMouseButtonCallback);
        Assert.NotEqual(getCurrentContext, setMouseButtonCallback);
    }

    public static TheoryData<string, string> Unusable => new()
    {
        // The exports alone, as a strip leaves the library: it still loads, but the GLFW functions are gone.
        { "stripped", "the full symbol table (.symtab) of {0} was stripped, so the GLFW functions glfwGetCurrentContext and glfwSetMouseButtonCallback, which Raylib does not export, cannot be found" },
        { "without GLFW", "the full symbol table of {0} has no symbol glfwGetCurrentContext" },
        // Every symbol named, but nothing the loader can map.
        { "not loadable", "{0}" },
        { "not an ELF file", "{0} is not a 64-bit little-endian ELF file" },
        { "cut short", "{0} has a table outside the file" },
        { "empty", "{0} has a table outside the file" },
        { "missing", "{0}" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableLibraryGivesItsReason(string library, string reason)
    {
        string path = Path.Combine(m_folder, library.Replace(' ', '-') + ".so");
        switch (library)
        {
            case "stripped":
                File.WriteAllBytes(path, TestElfFile.Write(TestElfFile.SHT_DYNSYM, g_exports));
                break;
            case "without GLFW":
                File.WriteAllBytes(path, TestElfFile.Write(TestElfFile.SHT_SYMTAB, g_exports));
                break;
            case "not loadable":
                File.WriteAllBytes(path, TestElfFile.Write(TestElfFile.SHT_SYMTAB, [.. g_exports, .. g_glfw]));
                break;
            case "not an ELF file":
                File.WriteAllText(path, "/* GNU ld script: the library proper is the versioned file. */\nINPUT(libraylib.so.5.5.0)\n");
                break;
            case "cut short":
                File.WriteAllBytes(path, File.ReadAllBytes(ShippedLibrary())[..4096]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
        }

        string? why = GlfwMouseButtons.Find(path, out nint getCurrentContext, out nint setMouseButtonCallback);

        Assert.NotNull(why);
        Assert.Contains(string.Format(reason, path), why, StringComparison.Ordinal);
        Assert.Equal(0, getCurrentContext);
        Assert.Equal(0, setMouseButtonCallback);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
