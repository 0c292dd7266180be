namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>How a particle's life is chosen.</summary>
public enum EnergyFormula
{
    RandomBetweenMinMax = 0,
}
