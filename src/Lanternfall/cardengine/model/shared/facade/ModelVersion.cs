namespace CardEngine.Game.Shared.Facade;

/// <summary>Version of the replicated and saved model; 3, 4, 7 and 9 were never used.</summary>
public enum ModelVersion
{
    Release1 = 1,
    Release1_1_Beta1 = 2,
    Release1_1B = 5,
    Release1_2_Beta1 = 6,
    V1_4 = 8,
    MobileVersion = 10,
    Current = 11,
}
