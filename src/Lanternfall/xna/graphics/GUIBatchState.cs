/*
 * Records the seven render settings of an open sprite batch with a bit mask of those that differ
 * from the defaults, so that a caller can tell whether a new request fits the open batch. The
 * public constructors all chain to one private constructor, which stores the settings and computes
 * the mask once; no member changes them afterwards. The IsCompatible overloads compare the
 * settings they are given, and the shorter ones use the mask to require defaults for those left
 * out.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace VK.Xna.Graphics.Batch;

/// <summary>
/// The render state of the sprite batch a caching GUI batch keeps open, with the ways it differs from the
/// default state as flags, so that a request can be checked cheaply against it.
/// </summary>
public struct GUIBatchState
{
    public const SpriteSortMode DEFAULT_SpriteSortMode = SpriteSortMode.Deferred;

    /// <summary>
    /// The bits rise in the order in which the constructors and IsCompatible take their settings.
    /// The checks depend on this, because they test the mask with one less-than against the bit of
    /// the first setting not passed; reordering the bits would break them.
    /// </summary>
    public const uint FLAG_SORTMODE = 1;
    public const uint FLAG_BLEND = 2;
    public const uint FLAG_SAMPLER = 4;
    public const uint FLAG_STENCIL = 8;
    public const uint FLAG_RASTERIZER = 16;
    public const uint FLAG_EFFECT = 32;
    public const uint FLAG_MATRIX = 64;

    public static readonly BlendState DEFAULT_BlendState;
    public static readonly SamplerState DEFAULT_SamplerState;
    public static readonly DepthStencilState DEFAULT_DepthStencilState;

    /// <summary>
    /// Starts at 1 and is neither changed nor tested in this struct, so its holder keeps the count.
    /// Copying the struct copies the count too, and the copies then diverge.
    /// </summary>
    public int RefCount;
    /// <summary>
    /// The rasterizer bit is relative to the default handed to the constructor, which is not
    /// stored, so the mask cannot be recomputed later from the fields alone.
    /// </summary>
    private uint m_changedFlags;
    private SpriteSortMode m_sortMode;
    private BlendState m_blendState;
    private SamplerState? m_samplerState;
    private DepthStencilState? m_depthStencilState;
    private RasterizerState? m_rasterizerState;
    private Effect? m_effect;
    private Matrix m_transformMatrix;

    static GUIBatchState()
    {
        DEFAULT_BlendState = BlendState.AlphaBlend;
        DEFAULT_SamplerState = SamplerState.LinearClamp;
        DEFAULT_DepthStencilState = DepthStencilState.None;
    }

    /// <summary>
    /// The default rasterizer state is passed both as the state in use and as the reference to
    /// compare with, which keeps its bit clear and leaves the whole mask at 0.
    /// </summary>
    public GUIBatchState(RasterizerState? defaultRasterizerState)
        : this(DEFAULT_SpriteSortMode, DEFAULT_BlendState, DEFAULT_SamplerState, DEFAULT_DepthStencilState, defaultRasterizerState, null, Matrix.Identity, defaultRasterizerState)
    {
    }

    public GUIBatchState(SpriteSortMode sortMode, BlendState blendState, RasterizerState? defaultRasterizerState)
        : this(sortMode, blendState, DEFAULT_SamplerState, DEFAULT_DepthStencilState, defaultRasterizerState, null, Matrix.Identity, defaultRasterizerState)
    {
    }

    public GUIBatchState(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, RasterizerState? defaultRasterizerState)
        : this(sortMode, blendState, samplerState, depthStencilState, rasterizerState, null, Matrix.Identity, defaultRasterizerState)
    {
    }

    public GUIBatchState(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, RasterizerState? defaultRasterizerState)
        : this(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, Matrix.Identity, defaultRasterizerState)
    {
    }

    /// <summary>
    /// Passing the matrix on without ref selects the private constructor; with ref the call would
    /// name this same constructor again. The matrix is stored as a copy, so later changes to the
    /// caller's variable have no effect here.
    /// </summary>
    public GUIBatchState(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, ref Matrix transformMatrix, RasterizerState? defaultRasterizerState)
        : this(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, transformMatrix, defaultRasterizerState)
    {
    }

    private GUIBatchState(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, Matrix transformMatrix, RasterizerState? defaultRasterizerState)
    {
        RefCount = 1;
        m_sortMode = sortMode;
        m_blendState = blendState;
        m_samplerState = samplerState;
        m_depthStencilState = depthStencilState;
        m_rasterizerState = rasterizerState;
        m_effect = effect;
        m_transformMatrix = transformMatrix;
        uint flags = 0;
        flags |= sortMode != DEFAULT_SpriteSortMode ? FLAG_SORTMODE : 0;
        flags |= blendState != DEFAULT_BlendState ? FLAG_BLEND : 0;
        // Compared by identity: another sampler object with the same settings as the default still
        // sets the bit.
        flags |= !ReferenceEquals(samplerState, DEFAULT_SamplerState) ? FLAG_SAMPLER : 0;
        flags |= !ReferenceEquals(depthStencilState, DEFAULT_DepthStencilState) ? FLAG_STENCIL : 0;
        flags |= !ReferenceEquals(rasterizerState, defaultRasterizerState) ? FLAG_RASTERIZER : 0;
        flags |= effect is not null ? FLAG_EFFECT : 0;
        flags |= transformMatrix != Matrix.Identity ? FLAG_MATRIX : 0;
        m_changedFlags = flags;
    }

    public readonly uint ChangedFlags => m_changedFlags;

    public readonly bool IsCompatible() => m_changedFlags == 0;

    /// <summary>
    /// Below 4 only the sort and blend bits can be set, and those two were just compared. A batch
    /// with both changed has mask 3 and can pass; one that also has its own sampler has mask 7 and
    /// fails.
    /// </summary>
    public readonly bool IsCompatible(SpriteSortMode sortMode, BlendState blendState) =>
        sortMode == m_sortMode && blendState == m_blendState && m_changedFlags < FLAG_SAMPLER;

    /// <summary>
    /// The first five bits add up to 31, so a mask below 32 means no effect and an identity matrix.
    /// A custom rasterizer alone gives 16 and passes if the same object is requested.
    /// </summary>
    public readonly bool IsCompatible(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState) =>
        SameFive(sortMode, blendState, samplerState, depthStencilState, rasterizerState) && m_changedFlags < FLAG_EFFECT;

    /// <summary>
    /// Below 64 leaves only the matrix bit out, so the open batch must use the identity matrix.
    /// </summary>
    public readonly bool IsCompatible(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect) =>
        SameFive(sortMode, blendState, samplerState, depthStencilState, rasterizerState) && ReferenceEquals(effect, m_effect) && m_changedFlags < FLAG_MATRIX;

    /// <summary>
    /// All seven settings are compared directly, so the mask is not needed.
    /// </summary>
    public readonly bool IsCompatible(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, ref Matrix transformMatrix) =>
        SameFive(sortMode, blendState, samplerState, depthStencilState, rasterizerState) && ReferenceEquals(effect, m_effect) && transformMatrix == m_transformMatrix;

    private readonly bool SameFive(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState) =>
        sortMode == m_sortMode && blendState == m_blendState && ReferenceEquals(samplerState, m_samplerState)
        && ReferenceEquals(depthStencilState, m_depthStencilState) && ReferenceEquals(rasterizerState, m_rasterizerState);
}
