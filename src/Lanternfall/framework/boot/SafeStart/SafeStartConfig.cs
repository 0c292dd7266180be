namespace VK.Stagerig.SafeStart;

/// <summary>What a start component asks for: how to build the app object and, optionally, how to register the app's services.</summary>
public readonly struct SafeStartConfig
{
    public SafeStartConfig(FNSafeAppFactory fnAppFactory, FNSafeAppServiceRegister? fnRegister = null)
    {
        ArgumentNullException.ThrowIfNull(fnAppFactory, nameof(fnAppFactory));
        this.fnAppFactory = fnAppFactory;
        this.fnRegister = fnRegister;
    }

    public FNSafeAppFactory? fnAppFactory { get; }

    public FNSafeAppServiceRegister? fnRegister { get; }

    public bool IsValid => fnAppFactory is not null;
}
