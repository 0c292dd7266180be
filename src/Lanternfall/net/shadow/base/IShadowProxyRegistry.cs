namespace CardEngine.ShadowApp.Shared;

public interface IShadowProxyRegistry
{
    /// <summary>The object that runs remote calls on objects of the class, or null.</summary>
    IShadowProxyServerObject? GetProxyClassObject(uint classId);
}
