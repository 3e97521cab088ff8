namespace Skylift.Engine.Core;

/// <summary>
/// A part of the engine that takes its turn at fixed points of the frame (the UI's pointer
/// routing, navigation, particles, sound). Systems run in the order they were added.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Right after input is read, before any handler of the frame.</summary>
    protected internal virtual void AfterInput(GameEngine engine) { }

    /// <summary>After every behaviour's frame handler, before routines resume.</summary>
    protected internal virtual void AfterFrameHandlers(GameEngine engine) { }

    /// <summary>After every behaviour's after-frame handler, before drawing.</summary>
    protected internal virtual void LateFrame(GameEngine engine) { }

    /// <summary>The old scene is gone; drop whatever belonged to it.</summary>
    protected internal virtual void SceneUnloaded(GameEngine engine) { }
}
