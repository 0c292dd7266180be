/*
 * Lets a particle system drive an emitter without knowing its shape: Update is handed the
 * receiving system and the elapsed milliseconds. The random ranges are stated either as Min and
 * Max pairs or as a value with its variation. Burst takes a rate and a duration of its own, and
 * IsBursting reports on it.
 */
using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>An emitter with every parameter of its particles; a system updates it once per tick.</summary>
public interface IParticleEmitter : IBasicParticleEmitter
{
    EmitCondition EmitCondition { get; set; }

    float EmitConditionOrientation { get; set; }

    float EmitConditionOrientationVariation { get; set; }

    int ParticlesPerSecond { get; set; }

    int TextureIdMin { get; set; }

    int TextureIdMax { get; set; }

    int EnergyMin { get; set; }

    int EnergyMax { get; set; }

    EnergyFormula EnergyFormula { get; set; }

    bool AngleInheritFromEmitterDirection { get; set; }

    float Angle { get; set; }

    float AngleVariation { get; set; }

    float SpeedMin { get; set; }

    float SpeedMax { get; set; }

    AngleInheritanceType RotationAngleInheritanceType { get; set; }

    float RotationAngle { get; set; }

    float RotationAngleVariation { get; set; }

    float RotationSpeedMin { get; set; }

    float RotationSpeedMax { get; set; }

    float StartSizeMin { get; set; }

    float StartSizeMax { get; set; }

    float EndSizeMin { get; set; }

    float EndSizeMax { get; set; }

    Color StartColorMin { get; set; }

    Color StartColorMax { get; set; }

    Color EndColorMin { get; set; }

    Color EndColorMax { get; set; }

    bool IsBursting { get; }

    void Burst(int particlesPerSecond, int milliseconds);

    /// <summary>
    /// Typed as the interface so a caller can copy an emitter of unknown shape; LineEmitter and
    /// PointEmitter answer with their own class through their copy constructors.
    /// </summary>
    IParticleEmitter Clone();

    void Update(IParticleSystemEx ps, int millisecondsSinceLastUpdate);
}
