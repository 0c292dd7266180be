using VK.Framework.Core.Registry;

namespace VK.Stagerig.SafeStart;

/// <summary>Registers the app's services before the framework starts them.</summary>
public delegate void FNSafeAppServiceRegister(ServiceRegistry serviceRegistry);
