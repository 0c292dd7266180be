/*
 * Base for game components that carry an enabled flag and an update order. Setting either stores
 * the value, raises the matching event and then calls a virtual hook, in that order, so both
 * subscribers and overrides already see the new value.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Microsoft.Xna.Framework;

/// <summary>A component of the XNA shape; this app has none of its own.</summary>
public class GameComponent : IGameComponent, IComparable<GameComponent>, IDisposable
{
    private readonly Game _game;
    private int _updateOrder;
    private bool _enabled;

    public GameComponent(Game game)
    {
        _game = game;
        // Goes through the property, so an override of OnEnabledChanged runs before the derived
        // constructor's body.
        Enabled = true;
    }

    public event EventHandler<EventArgs>? UpdateOrderChanged;

    public event EventHandler<EventArgs>? EnabledChanged;

    public Game Game => _game;

    public GraphicsDevice? GraphicsDevice => _game.GraphicsDevice;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // There is no check for an unchanged value; assigning the same one notifies again.
            _enabled = value;
            EnabledChanged?.Invoke(this, EventArgs.Empty);
            OnEnabledChanged(this, EventArgs.Empty);
        }
    }

    public int UpdateOrder
    {
        get => _updateOrder;
        set
        {
            _updateOrder = value;
            UpdateOrderChanged?.Invoke(this, EventArgs.Empty);
            OnUpdateOrderChanged(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Higher orders sort first: order 5 against 2 gives -3. Any component sorts after null.
    /// </summary>
    public virtual int CompareTo(GameComponent? other) => other is null ? 1 : other.UpdateOrder - UpdateOrder;

    public virtual void Initialize()
    {
    }

    public virtual void Update(GameTime gameTime)
    {
    }

    protected virtual void OnUpdateOrderChanged(object sender, EventArgs args)
    {
    }

    protected virtual void OnEnabledChanged(object sender, EventArgs args)
    {
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
