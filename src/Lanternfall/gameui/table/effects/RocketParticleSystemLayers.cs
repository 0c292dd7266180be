using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.PS.Simple2D;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>
/// The particle layers every rocket shares: smoke, fire and sparks drift without gravity, the explosion stars
/// fall. The explosion layer stays outside the group so that it is drawn over the rocket sprites.
/// </summary>
public class RocketParticleSystemLayers : ParticleSystemGroup
{
    public const int LAYER_CAPACITY = 1000;
    public const int SmokeTextureCount = 1;
    public const int FireTextureCount = 1;
    public const int SparksTextureCount = 3;
    public const int ExplosionStarTextureCount = 5;

    private readonly List<Rocket> m_rocket = new();
    private readonly float m_uiScaleParticles;

    public RocketParticleSystemLayers(GameBaseServices baseServices, float uiScaleParticles)
        : this(baseServices.TexMgr.AtlasTextureManager, uiScaleParticles, new Random())
    {
    }

    /// <summary>Over a given random source, so that a seeded one repeats the same picture.</summary>
    public RocketParticleSystemLayers(TextureAtlasManager atlas, float uiScaleParticles, Random rnd)
    {
        Rnd = rnd;
        m_uiScaleParticles = uiScaleParticles;
        SmokeLayer = new SimpleParticleSystem(LAYER_CAPACITY, new SimpleParticleDraw(atlas.Load("Particles/ParticleSmoke")), uiScaleParticles) { Gravity = Vector2.Zero };
        FireLayer = new SimpleParticleSystem(LAYER_CAPACITY, new SimpleParticleDraw(atlas.Load("Particles/ParticleFire")), uiScaleParticles) { Gravity = Vector2.Zero };
        SparksLayer = new SimpleParticleSystem(
            LAYER_CAPACITY,
            new SimpleParticleDraw(new[] { atlas.Load("Stars/Star2"), atlas.Load("Stars/Star4"), atlas.Load("Stars/Star5") }),
            uiScaleParticles)
        { Gravity = Vector2.Zero };
        var stars = new AtlasTexture[ExplosionStarTextureCount];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = atlas.Load("Stars/Star" + (i + 1));
        }

        ExplosionStarLayer = new ParticleSystem(LAYER_CAPACITY, new ParticleDraw(stars), uiScaleParticles);
        Systems.Add(SmokeLayer);
        Systems.Add(FireLayer);
        Systems.Add(SparksLayer);
    }

    public Random Rnd { get; }

    public SimpleParticleSystem SmokeLayer { get; }

    public SimpleParticleSystem FireLayer { get; }

    public SimpleParticleSystem SparksLayer { get; }

    public ParticleSystem ExplosionStarLayer { get; }

    public IReadOnlyList<Rocket> Rockets => m_rocket;

    /// <summary>The trails' particles and the explosion stars.</summary>
    public override int Count => base.Count + ExplosionStarLayer.Count;

    public Rocket CreateRocket(AtlasTexture texRocket, float angleRocketTex)
    {
        var rocket = new Rocket(m_uiScaleParticles, this, texRocket, angleRocketTex);
        m_rocket.Add(rocket);
        return rocket;
    }

    public override void Update(int millisecondsSinceLastUpdate)
    {
        base.Update(millisecondsSinceLastUpdate);
        ExplosionStarLayer.Update(millisecondsSinceLastUpdate);
    }

    /// <summary>Trails, then the sprites over them, then the explosions over everything.</summary>
    public override void Draw(GUIBatch guiBatch)
    {
        base.Draw(guiBatch);
        for (int i = 0; i < m_rocket.Count; i++)
        {
            m_rocket[i].Draw(guiBatch);
        }

        ExplosionStarLayer.Draw(guiBatch);
    }
}
