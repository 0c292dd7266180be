/*
 * Checks how PlatformLog splits text and how debug lines of the base library reach it. The tests
 * write through the static entry points and read back what PlatformFixture's recording logger
 * factory kept.
 */
using Lanternfall.Tests.Base;
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Platform;

namespace Lanternfall.Tests.Framework.Platform;

[Collection(LogSinkCollection.Name)]
public sealed class PlatformLogTests : IDisposable
{
    private readonly PlatformFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(0, new int[] { 0 })]
    [InlineData(499, new[] { 499 })]
    [InlineData(500, new[] { 500 })]
    [InlineData(1001, new[] { 500, 500, 1 })]
    [InlineData(1500, new[] { 500, 500, 500 })]
    public void LongTextsAreWrittenInPiecesOfFiveHundred(int length, int[] pieces)
    {
        // The letters run in a cycle of 26, so pieces start differently: at 500 with 'g' (500 % 26
        // = 6) and at 1000 with 'm'. Swapped or repeated pieces would therefore fail the joined
        // comparison below.
        string text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))));

        PlatformLog.LogError(text);

        // LogError's lines are looked up at Information level, which is where it writes them.
        List<string> lines = m_fixture.Log.Texts(LogLevel.Information).ToList();
        Assert.Equal(pieces, lines.Select(l => l.Length));
        Assert.Equal(text, string.Concat(lines));
    }

    [Fact]
    public void AMissingTextWritesNothing()
    {
        PlatformLog.LogLine(null);
        SystemDebugLog.Log(null);

        Assert.Empty(m_fixture.Log.Lines);
    }

    [Fact]
    public void DebugLinesOfTheBaseLibraryReachThePlatformLog()
    {
        DebugEx.WriteLine("from the base library");

        Assert.Contains("from the base library", m_fixture.Log.Texts(LogLevel.Information));
    }
}
