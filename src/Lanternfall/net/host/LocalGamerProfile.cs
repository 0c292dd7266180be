namespace CardEngine.Host.Client.OldItf;

/// <summary>The gamer profile a gamer interface may return; the raw-session adapters return none.</summary>
public class LocalGamerProfile
{
}
