namespace CardEngine.ShadowApp.Shared;

public interface IShadowRegistry
{
    /// <summary>One prototype per static class; the k-th entry gets class id k.</summary>
    IList<ShadowRegistryEntry> GetClasses();

    int ModelVersion { get; }
}
