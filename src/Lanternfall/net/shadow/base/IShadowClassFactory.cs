namespace CardEngine.ShadowApp.Shared;

/// <summary>The client's factory of shadows.</summary>
public interface IShadowClassFactory
{
    /// <summary>An empty shadow of the class; none for class id 0.</summary>
    Shadowable? NewInstance(ShadowContext shadowContext, IShadowProxy proxy, uint classId);

    ShadowableEx NewArrayInstance(ShadowContext shadowContext, IShadowProxy proxy, uint contentClassId);

    /// <summary>The class whose first shadow marks the connection as ready.</summary>
    uint ConnClassId { get; }
}
