/*
 * Builds the emitters of one rocket and hooks them into particle layers that all rockets share.
 * The three trail emitters also join a group, whose position and orientation place the trail, the
 * sprite and the later burst. This class does not move or time anything: RocketMovement steers the
 * group, switches emission and the sprite, and calls Explode. The particles themselves are updated
 * and drawn by the layers, which also call Draw for the sprite.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>One rocket: its smoke, fire and sparks trail moved as one, the star burst at its end, and its sprite.</summary>
public class Rocket
{
    public const int EXPLOSION_PARTICLES_PER_SECOND = 800;
    public const int EXPLOSION_MILLISECONDS = 100;

    private static readonly Color g_spriteColor = new(0.9f, 0.9f, 0.9f, 0.9f);

    private readonly ParticleEmitterGroup m_psEmitterGroup = new();
    private readonly PointEmitter m_explosion;
    private readonly AtlasTexture m_texRocket;
    private readonly float m_uiScaleParticles;

    /// <summary>The texture's own angle is not used: the sprite turns with the flight.</summary>
    public Rocket(float uiScaleParticles, RocketParticleSystemLayers layers, AtlasTexture texRocket, float angleRocketTex)
    {
        m_uiScaleParticles = uiScaleParticles;
        m_texRocket = texRocket;
        float s = uiScaleParticles;
        // Smoke swells while it lives: at s = 1 it starts at 0.2 to 0.3 and ends at 1. Fire and
        // sparks do the reverse and shrink to between 0 and 0.2.
        PointEmitter smoke = Trail(layers.Rnd, 60, 400, 500, 90, s, 2 * s, 0.009f, 0.03f, 0.2f * s, 0.3f * s, s, s, RocketParticleSystemLayers.SmokeTextureCount);
        PointEmitter fire = Trail(layers.Rnd, 30, 200, 400, 70, s, 2 * s, 0.01f, 0.02f, 0.4f * s, 0.6f * s, 0f, 0.2f * s, RocketParticleSystemLayers.FireTextureCount);
        // Sparks have the narrowest spread, 40 degrees, and the highest top speed of the trail, 4
        // * s.
        PointEmitter sparks = Trail(layers.Rnd, 90, 300, 500, 40, s, 4 * s, 0.03f, 0.04f, 0.3f * s, 0.4f * s, 0f, 0.2f * s, RocketParticleSystemLayers.SparksTextureCount);
        sparks.StartColorMin = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        // The burst reuses the trail settings with a spread of 360 degrees, so stars leave in all
        // directions and the emitter's direction no longer matters.
        m_explosion = Trail(layers.Rnd, EXPLOSION_PARTICLES_PER_SECOND, 400, 800, 360, 0.5f * s, 2.5f * s, 0.03f, 0.04f, 0.2f * s, 0.4f * s, 0f, 0.2f * s, RocketParticleSystemLayers.ExplosionStarTextureCount);
        m_explosion.RotationAngleInheritanceType = AngleInheritanceType.None;
        m_explosion.StartColorMin = new Color(0.5f, 0.5f, 0f, 0.5f);

        // Each trail emitter belongs to two owners: the layer makes and draws its particles, the
        // group moves it. Left out of the layer it would show nothing; left out of the group it
        // would stay behind the rocket.
        layers.SmokeLayer.Emitters.Add(smoke);
        layers.FireLayer.Emitters.Add(fire);
        layers.SparksLayer.Emitters.Add(sparks);
        m_psEmitterGroup.Emitters.Add(smoke);
        m_psEmitterGroup.Emitters.Add(fire);
        m_psEmitterGroup.Emitters.Add(sparks);
        m_psEmitterGroup.Emit = false;
        // The burst emitter is kept out of the group, so switching the trail on or off does not
        // touch it.
        layers.ExplosionStarLayer.Emitters.Add(m_explosion);
        m_explosion.PrepareBurst();
    }

    public IBasicParticleEmitter Emitter => m_psEmitterGroup;

    public ParticleEmitterGroup EmitterGroup => m_psEmitterGroup;

    public float UIScaleParticles => m_uiScaleParticles;

    /// <summary>
    /// RocketMovement polls this to learn when the rocket may be fired again.
    /// </summary>
    public bool IsExploding => m_explosion.IsBursting;

    public bool DrawRocket { get; set; }

    public void Explode()
    {
        // The burst emitter does not follow the group, so it has to be brought to the rocket's
        // current place before the burst starts.
        m_explosion.Position = m_psEmitterGroup.Position;
        m_explosion.Burst(EXPLOSION_PARTICLES_PER_SECOND, EXPLOSION_MILLISECONDS);
    }

    public void Draw(GUIBatch guiBatch)
    {
        if (!DrawRocket)
        {
            return;
        }

        var origin = new Vector2(m_texRocket.Width / 2, m_texRocket.Height / 2);
        // A quarter turn is added to the flight direction, so orientation 0 draws the texture
        // turned by 90 degrees. The origin in the texture's middle makes it turn about its own
        // centre.
        float rotation = MathHelper.ToRadians(90f) + m_psEmitterGroup.Orientation;
        guiBatch.Draw(m_texRocket, m_psEmitterGroup.Position, null, g_spriteColor, rotation, origin, 0.5f, SpriteEffects.None, 0f);
    }

    /// <summary>The settings every rocket emitter shares, with the ones that tell them apart.</summary>
    private static PointEmitter Trail(
        Random rnd, int perSecond, int energyMin, int energyMax, float angleVariationDegrees, float speedMin, float speedMax,
        float rotationSpeedMin, float rotationSpeedMax, float startSizeMin, float startSizeMax, float endSizeMin, float endSizeMax, int textureCount) =>
        new(rnd)
        {
            Emit = false,
            ParticlesPerSecond = perSecond,
            EnergyMin = energyMin,
            EnergyMax = energyMax,
            AngleInheritFromEmitterDirection = true,
            Angle = 0f,
            AngleVariation = MathHelper.ToRadians(angleVariationDegrees),
            SpeedMin = speedMin,
            SpeedMax = speedMax,
            RotationAngleInheritanceType = AngleInheritanceType.Velocity,
            RotationAngle = 0f,
            RotationAngleVariation = MathHelper.ToRadians(360f),
            RotationSpeedMin = rotationSpeedMin,
            RotationSpeedMax = rotationSpeedMax,
            StartSizeMin = startSizeMin,
            StartSizeMax = startSizeMax,
            EndSizeMin = endSizeMin,
            EndSizeMax = endSizeMax,
            TextureIdMax = textureCount,
        };
}
