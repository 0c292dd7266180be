using VK.Base.Exceptions;

namespace VK.Xna.Graphics.Screen;

/// <summary>The virtual resolutions asked of the engine, first choice first, with the virtual screen's two switches.</summary>
public class ResolutionRequest
{
    private readonly List<ScreenResolution> m_resolutions;

    public ResolutionRequest(Resolution res)
        : this(new ScreenResolution(res))
    {
    }

    public ResolutionRequest(Resolution res, bool bLandscape)
        : this(new ScreenResolution(res, bLandscape))
    {
    }

    /// <exception cref="InvalidArgumentException">A side below 1.</exception>
    public ResolutionRequest(int width, int height)
        : this(new ScreenResolution(width, height))
    {
    }

    /// <summary>A copy of <paramref name="resolutions"/>, so later changes of the caller's list do not reach the request.</summary>
    /// <exception cref="InvalidArgumentException">The list is missing or empty.</exception>
    public ResolutionRequest(List<ScreenResolution>? resolutions)
    {
        if (resolutions is null || resolutions.Count == 0)
        {
            throw new InvalidArgumentException("The resolution list should contain at least one element.");
        }

        m_resolutions = new List<ScreenResolution>(resolutions);
        SafeAreaEnabled = true;
    }

    private ResolutionRequest(ScreenResolution resolution)
    {
        m_resolutions = new List<ScreenResolution> { resolution };
        SafeAreaEnabled = true;
    }

    /// <summary>The stored list itself.</summary>
    public List<ScreenResolution> List => m_resolutions;

    /// <summary>Whether the virtual screen keeps its 10 percent title-safe inset.</summary>
    public bool SafeAreaEnabled { get; set; }

    /// <summary>Passed on to the virtual screen, which only reports it.</summary>
    public bool ForceAspectRatio { get; set; }
}
