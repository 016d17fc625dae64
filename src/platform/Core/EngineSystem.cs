using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A part of the engine that takes part in every frame (widgets, audio, animation). Hooks are called at
/// the points of the frame documented on <see cref="Engine"/>.
/// </summary>
public abstract class EngineSystem
{
    protected internal Engine Engine { get; internal set; } = null!;

    /// <summary>Drawing order among systems; the world draws at 0, widgets above it.</summary>
    public virtual int DrawOrder => 0;

    /// <summary>After input and time, before pointer occasions: widgets route their own pointer events here.</summary>
    protected internal virtual void EarlyUpdate() { }

    /// <summary>After updates and timed sequences, before late updates: animation advances here.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After destruction at the end of the frame: audio mixes here.</summary>
    protected internal virtual void EndOfFrame() { }

    protected internal virtual void Draw(DrawList list) { }

    /// <summary>True when this system takes the pointer at a screen point, so the world behind gets no occasion.</summary>
    protected internal virtual bool TakesPointer(Vector2 screenPoint) => false;

    protected internal virtual void SceneActivated(Scene scene) { }

    protected internal virtual void Shutdown() { }
}
