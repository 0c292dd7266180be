using Microsoft.Xna.Framework;

namespace TrickloreGameUI.Client.Compatibility.Transition;

/// <summary>
/// The animated look of one drawn object: writes set targets that the values glide to, one step per
/// <see cref="Update"/>; reads give the values shown now. The owner's two integers are kept, never read.
/// </summary>
public interface ITransitionState
{
    int OwnerId { get; set; }

    int OwnerValue { get; set; }

    Vector4 Color { get; set; }

    Vector4 ColorOverlay { get; set; }

    Vector3 Angle { get; set; }

    Vector3 Position { get; set; }

    Vector3 Scale { get; set; }

    void Update();
}
