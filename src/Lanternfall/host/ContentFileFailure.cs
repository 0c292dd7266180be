using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// A content file (a picture or a sound) that could not be used: its name inside the content folder, as
/// <c>Textures/AtlasCards.png</c>, and what went wrong with it.
/// </summary>
public sealed record ContentFileFailure(string Name, Exception Exception)
{
    /// <summary>Missing, unreadable, a bad size or the damage the decoder found (which checksum did not match, say).</summary>
    public string Cause => Exception switch
    {
        FileNotFoundException or DirectoryNotFoundException => "missing",
        UnauthorizedAccessException or IOException => "unreadable (" + Exception.Message + ")",
        DecodingCapacityExceededErrorException => "bad size (" + Exception.Message + ")",
        DecodingErrorException => "damaged (" + Exception.Message + ")",
        _ => Exception.Message,
    };

    /// <summary>The line that reports it, naming the file and the cause.</summary>
    public string Message => "Content file " + Name + " cannot be used: " + Cause;

    /// <summary>
    /// The failure of the file at <paramref name="path"/>, named from <paramref name="contentFolder"/> with forward
    /// slashes; by its path as given when there is no folder or the file lies outside it.
    /// </summary>
    public static ContentFileFailure Of(string? contentFolder, string path, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(exception);
        string name = path;
        if (contentFolder is not null)
        {
            string relative = Path.GetRelativePath(contentFolder, path);
            if (relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(relative))
            {
                name = relative.Replace(Path.DirectorySeparatorChar, '/');
            }
        }

        return new ContentFileFailure(name, exception);
    }
}
