using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>
/// The emitter of every shape: continuous emission at a rate with a fixed-point accumulator, timed bursts,
/// and the random drawing of each batch of particles into a reused buffer. Emitters count milliseconds;
/// particle life is turned into 16 ms ticks. The generator may be shared with other emitters, and the
/// order of its draws is fixed, so one seed gives one picture.
/// </summary>
public abstract class BaseEmitter : IParticleEmitter
{
    public const int DEFAULT_CAPACITY = 256;
    public const int GROW_CAPACITY_BY = 256;
    public const int TICKS_PER_SECOND = 60;
    public const int TICKS_MSEC_TIME = 16;

    protected readonly Random m_random;
    private ParticleData[] m_data;
    private int m_dataCount;
    private Vector2 m_previousPosition;
    private bool m_bInitialized;
    private EmitInfo m_emit;
    private readonly BurstManager m_bursts;
    private EnergyFormula m_energyFormula;

    /// <summary>With a generator of its own, seeded from the clock.</summary>
    protected BaseEmitter()
        : this(new Random())
    {
    }

    protected BaseEmitter(Random rnd)
    {
        m_random = rnd;
        m_data = new ParticleData[DEFAULT_CAPACITY];
        m_bursts = new BurstManager();
        m_emit = new EmitInfo(30);
        m_energyFormula = EnergyFormula.RandomBetweenMinMax;
        CalcVelocityVectorEnabled = true;
        Emit = true;
        EmitCondition = EmitCondition.Always;
        EnergyMin = 1200;
        EnergyMax = 1200;
        AngleInheritFromEmitterDirection = true;
        RotationAngleInheritanceType = AngleInheritanceType.None;
        StartSizeMin = 1f;
        StartSizeMax = 1f;
        EndSizeMin = 1f;
        EndSizeMax = 1f;
        StartColorMin = Color.White;
        StartColorMax = Color.White;
        EndColorMin = Color.Transparent;
        EndColorMax = Color.Transparent;
    }

    /// <summary>Every parameter copied and the generator shared; no bursts, an empty accumulator, not yet anchored.</summary>
    protected BaseEmitter(BaseEmitter emitter)
    {
        m_random = emitter.m_random;
        m_data = new ParticleData[DEFAULT_CAPACITY];
        m_bursts = new BurstManager();
        m_emit = new EmitInfo(emitter.m_emit.ParticlesPerSecond);
        m_energyFormula = emitter.m_energyFormula;
        CalcVelocityVectorEnabled = emitter.CalcVelocityVectorEnabled;
        Emit = emitter.Emit;
        Position = emitter.Position;
        Orientation = emitter.Orientation;
        EmitCondition = emitter.EmitCondition;
        EmitConditionOrientation = emitter.EmitConditionOrientation;
        EmitConditionOrientationVariation = emitter.EmitConditionOrientationVariation;
        TextureIdMin = emitter.TextureIdMin;
        TextureIdMax = emitter.TextureIdMax;
        EnergyMin = emitter.EnergyMin;
        EnergyMax = emitter.EnergyMax;
        AngleInheritFromEmitterDirection = emitter.AngleInheritFromEmitterDirection;
        Angle = emitter.Angle;
        AngleVariation = emitter.AngleVariation;
        SpeedMin = emitter.SpeedMin;
        SpeedMax = emitter.SpeedMax;
        RotationAngleInheritanceType = emitter.RotationAngleInheritanceType;
        RotationAngle = emitter.RotationAngle;
        RotationAngleVariation = emitter.RotationAngleVariation;
        RotationSpeedMin = emitter.RotationSpeedMin;
        RotationSpeedMax = emitter.RotationSpeedMax;
        StartSizeMin = emitter.StartSizeMin;
        StartSizeMax = emitter.StartSizeMax;
        EndSizeMin = emitter.EndSizeMin;
        EndSizeMax = emitter.EndSizeMax;
        StartColorMin = emitter.StartColorMin;
        StartColorMax = emitter.StartColorMax;
        EndColorMin = emitter.EndColorMin;
        EndColorMax = emitter.EndColorMax;
    }

    /// <summary>Turn angle and speed into a velocity; off, a particle's velocity is the pair (angle, speed).</summary>
    public bool CalcVelocityVectorEnabled { get; set; }

    public bool Emit { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The direction of the last movement, from the new position back to the old one.</summary>
    public float Orientation { get; set; }

    public EmitCondition EmitCondition { get; set; }

    public float EmitConditionOrientation { get; set; }

    public float EmitConditionOrientationVariation { get; set; }

    public int TextureIdMin { get; set; }

    public int TextureIdMax { get; set; }

    public int EnergyMin { get; set; }

    public int EnergyMax { get; set; }

    public bool AngleInheritFromEmitterDirection { get; set; }

    public float Angle { get; set; }

    public float AngleVariation { get; set; }

    public float SpeedMin { get; set; }

    public float SpeedMax { get; set; }

    public AngleInheritanceType RotationAngleInheritanceType { get; set; }

    public float RotationAngle { get; set; }

    public float RotationAngleVariation { get; set; }

    public float RotationSpeedMin { get; set; }

    public float RotationSpeedMax { get; set; }

    public float StartSizeMin { get; set; }

    public float StartSizeMax { get; set; }

    public float EndSizeMin { get; set; }

    public float EndSizeMax { get; set; }

    public Color StartColorMin { get; set; }

    public Color StartColorMax { get; set; }

    public Color EndColorMin { get; set; }

    public Color EndColorMax { get; set; }

    /// <summary>Setting the rate keeps the accumulated fraction.</summary>
    public int ParticlesPerSecond
    {
        get => m_emit.ParticlesPerSecond;
        set => m_emit.ParticlesPerSecond = value;
    }

    public EnergyFormula EnergyFormula
    {
        get => m_energyFormula;
        set => m_energyFormula = value;
    }

    public bool IsBursting => m_bursts.Count > 0;

    public bool IsBurstingActive => m_bursts.IsActive;

    internal int BatchCapacity => m_data.Length;

    internal EmitInfo EmitState => m_emit;

    internal BurstManager Bursts => m_bursts;

    public void Burst(int particlesPerSecond, int milliseconds) => m_bursts.Burst(particlesPerSecond, milliseconds);

    public void Burst(int particlesPerSecond, int milliseconds, int millisecondsToDelayBeforeBursting) =>
        m_bursts.Burst(particlesPerSecond, milliseconds, millisecondsToDelayBeforeBursting);

    /// <summary>Makes the burst table now, so that a later <see cref="Burst(int, int)"/> allocates nothing.</summary>
    public void PrepareBurst() => m_bursts.PrepareBurst();

    /// <summary>Drops the queued bursts; the next update re-anchors without emitting.</summary>
    public void Reset()
    {
        m_bursts.Clear();
        m_bInitialized = false;
    }

    /// <summary>The next update re-anchors without emitting, so a jump is not taken for a movement.</summary>
    public void ResetPosition() => m_bInitialized = false;

    public abstract IParticleEmitter Clone();

    public void Update(IParticleSystemEx ps, int millisecondsSinceLastUpdate)
    {
        if (!m_bInitialized)
        {
            Orientation = 0f;
            m_bInitialized = true;
            m_previousPosition = Position;
            return;
        }

        Vector2 delta = m_previousPosition - Position;
        bool bMoved = !EqualHelper.IsEqual(delta.X, 0f) || !EqualHelper.IsEqual(delta.Y, 0f);
        if (bMoved)
        {
            Orientation = MathHelperEx.VectorToAngle(delta.X, delta.Y);
        }

        if (Emit)
        {
            switch (EmitCondition)
            {
                case EmitCondition.Always:
                    HandleEmit(ps, millisecondsSinceLastUpdate, delta);
                    break;
                case EmitCondition.IfMoved:
                    if (bMoved)
                    {
                        HandleEmit(ps, millisecondsSinceLastUpdate, delta);
                    }

                    break;
                case EmitCondition.IfMovedWithinOrientation:
                    float half = EmitConditionOrientationVariation * 0.5f;
                    if (bMoved && MathHelperEx.IsBetweenAngles(EmitConditionOrientation - half, EmitConditionOrientation + half, Orientation))
                    {
                        HandleEmit(ps, millisecondsSinceLastUpdate, delta);
                    }

                    break;
            }
        }

        if (m_bursts.Count > 0)
        {
            HandleBursts(ps, millisecondsSinceLastUpdate, delta);
        }

        m_previousPosition = Position;
    }

    /// <summary>Receives a filled batch, may move its particles, and must hand it to <c>ps.AddParticles</c>.</summary>
    protected abstract void CreateParticles(IParticleSystemEx ps, ParticleData[] data, int dataCount, Vector2 emitterMoveDelta);

    protected void HandleEmit(IParticleSystemEx ps, int millisecondsSinceLastUpdate, Vector2 emitterMoveDelta)
    {
        m_emit.Update(millisecondsSinceLastUpdate);
        if (m_emit.Count >= 1)
        {
            EnergizeParticles(m_emit.Count, emitterMoveDelta);
            CreateParticles(ps, m_data, m_dataCount, emitterMoveDelta);
        }
    }

    /// <summary>
    /// Each burst yields its own batch, in queue order. A finished burst is removed by the next update that
    /// finds it finished, and the entry moved into its place is examined at once.
    /// </summary>
    protected void HandleBursts(IParticleSystemEx ps, int millisecondsSinceLastUpdate, Vector2 emitterMoveDelta)
    {
        int i = 0;
        while (i < m_bursts.Count)
        {
            ref BurstManager.BurstInfo burst = ref m_bursts.Entries![i];
            if (burst.IsCompleted)
            {
                m_bursts.RemoveAt(i);
                continue;
            }

            burst.Update(millisecondsSinceLastUpdate);
            int count = burst.Emit.Count;
            if (count >= 1)
            {
                EnergizeParticles(count, emitterMoveDelta);
                CreateParticles(ps, m_data, m_dataCount, emitterMoveDelta);
            }

            i++;
        }
    }

    /// <summary>Fills the batch with <paramref name="num"/> particles at the emitter's position; the draws per particle come in a fixed order.</summary>
    protected void EnergizeParticles(int num, Vector2 emitterMoveDelta)
    {
        m_dataCount = 0;
        float rotationLow = RotationAngle - (RotationAngleVariation * 0.5f);
        float rotationHigh = rotationLow + RotationAngleVariation;
        float angleLow = Angle - (AngleVariation * 0.5f);
        float angleHigh = angleLow + AngleVariation;
        if (!EqualHelper.IsEqual(Orientation, 0f))
        {
            if (AngleInheritFromEmitterDirection)
            {
                angleLow += Orientation;
                angleHigh += Orientation;
            }

            if (RotationAngleInheritanceType == AngleInheritanceType.Emitter)
            {
                rotationLow += Orientation;
                rotationHigh += Orientation;
            }
        }

        if (m_data.Length < num)
        {
            m_data = new ParticleData[num + GROW_CAPACITY_BY];
        }

        m_dataCount = num;
        if (num < 1)
        {
            return;
        }

        Vector2 position = Position;
        Random rnd = m_random;
        for (int i = 0; i < num; i++)
        {
            int textureId = Test.NextInt(rnd, TextureIdMin, TextureIdMax);
            float angle = Test.Next(rnd, angleLow, angleHigh);
            float speed = Test.Next(rnd, SpeedMin, SpeedMax);
            Vector2 velocity = CalcVelocityVectorEnabled
                ? new Vector2(speed * (float)Math.Cos(angle), speed * (float)Math.Sin(angle))
                : new Vector2(angle, speed);
            int energy = Test.NextInt(rnd, EnergyMin, EnergyMax) / TICKS_MSEC_TIME;
            float rotation = Test.Next(rnd, rotationLow, rotationHigh);
            if (RotationAngleInheritanceType == AngleInheritanceType.Velocity)
            {
                rotation += angle;
            }

            float rotationSpeed = Test.Next(rnd, RotationSpeedMin, RotationSpeedMax);
            float startSize = Test.Next(rnd, StartSizeMin, StartSizeMax);
            float endSize = Test.Next(rnd, EndSizeMin, EndSizeMax);
            Color startColor = Test.Next(rnd, StartColorMin, StartColorMax);
            Color endColor = Test.Next(rnd, EndColorMin, EndColorMax);
            m_data[i] = new ParticleData(position, velocity, rotation, rotationSpeed, startSize, endSize, startColor, endColor, textureId, energy);
        }
    }
}
