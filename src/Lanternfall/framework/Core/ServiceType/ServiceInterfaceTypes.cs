namespace VK.Framework.Core.ServiceType;

internal static class ServiceInterfaceTypes
{
    /// <summary>Adds every type in array order; a missing array adds nothing.</summary>
    public static void AddAll(ServiceSupportedInterfaces serviceInterfaces, Type[]? types)
    {
        if (types == null)
        {
            return;
        }

        foreach (Type type in types)
        {
            serviceInterfaces.Add(type);
        }
    }
}
