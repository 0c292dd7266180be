namespace VK.Host;

/// <summary>
/// Something that lies over the app's frame and is not part of any scene, the way a platform SDK
/// draws its own views over the game. Both calls come from the thread that runs the frames.
/// </summary>
public interface IHostOverlay
{
    /// <summary>
    /// Sees the frame's input before any component does. Answers true while the overlay covers the
    /// app: the components then see no pointer and no keys this frame.
    /// </summary>
    bool TakeInput(HostScreen screen, HostInput input);

    /// <summary>Adds the boxes it shows this frame; they are drawn over everything else, in the order added.</summary>
    void AddBoxes(HostScreen screen, List<HostOverlayBox> boxes);
}
