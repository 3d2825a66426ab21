namespace Savanta.Engine.Core;

/// <summary>
/// A service that the frame loop drives besides the components (physics, audio ...). The order
/// of the calls inside a fixed step: every component's FixedUpdate, then each system's
/// <see cref="FixedStep"/> (which advances its simulation and dispatches its events).
/// </summary>
public interface IEngineSystem
{
    void FixedStep(float dt) { }

    /// <summary>Once per frame after the fixed steps and before any component's Update (the UI's touches).</summary>
    void BeforeUpdate() { }

    void Frame(float dt) { }

    void SceneUnloading() { }
}
