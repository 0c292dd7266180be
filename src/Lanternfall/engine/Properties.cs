namespace VK.Engine;

/// <summary>The engine's one user-facing text.</summary>
public class Properties
{
    public static class Strings
    {
        public const string TEXT_LOADING = "Loading...";
    }
}
