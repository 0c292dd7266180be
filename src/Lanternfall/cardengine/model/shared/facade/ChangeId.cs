namespace CardEngine.Game.Shared.FacadeBasic;

public static class ChangeId
{
    /// <summary>The id no change counter ever shows; holders use it for "nothing remembered yet".</summary>
    public const int InvalidValue = 0;
}
