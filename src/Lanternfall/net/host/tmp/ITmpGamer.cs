namespace CardEngine.Host.Client.Tmp;

/// <summary>Marks what a network's <c>CreateGamer</c> returns: a connection that is also a whole session.</summary>
public interface ITmpGamer
{
}
