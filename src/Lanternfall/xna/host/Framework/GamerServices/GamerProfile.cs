/*
 * Keeps the console profile type available to code that refers to it: reading any of its
 * properties, IsDisposed included, throws NotImplementedException, while disposing works.
 */
namespace Microsoft.Xna.Framework.GamerServices;

/// <summary>A console profile; nothing of it exists here.</summary>
public class GamerProfile : IDisposable
{
    public Stream GamerPicture => throw new NotImplementedException();

    public int GamerScore => throw new NotImplementedException();

    public GamerZone GamerZone => throw new NotImplementedException();

    public bool IsDisposed => throw new NotImplementedException();

    public string Motto => throw new NotImplementedException();

    public string Region => throw new NotImplementedException();

    public float Reputation => throw new NotImplementedException();

    public int TitlesPlayed => throw new NotImplementedException();

    public int TotalAchievements => throw new NotImplementedException();

    /// <summary>
    /// Does not throw, so a using block can end normally; there is nothing to release.
    /// </summary>
    public void Dispose() => GC.SuppressFinalize(this);
}
