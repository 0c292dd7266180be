using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;

namespace VK.Engine;

/// <summary>What the engine needs of the game object that launches it: content, components, device and exit.</summary>
public interface ILauncher
{
    ContentManager Content { get; }

    GameComponentCollection Components { get; }

    GraphicsDevice? GraphicsDevice { get; }

    Game SYS_Game { get; }

    void Exit();
}
