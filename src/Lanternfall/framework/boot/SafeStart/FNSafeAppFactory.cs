namespace VK.Stagerig.SafeStart;

/// <summary>Builds the app object once the framework runs.</summary>
public delegate SafeApp FNSafeAppFactory(SafeAppContext context);
