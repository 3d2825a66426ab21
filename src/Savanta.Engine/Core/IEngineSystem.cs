namespace Savanta.Engine.Core;

/// <summary>
/// A service that the frame loop drives besides the components (physics, audio ...). The order
/// of the calls inside a fixed step: every component's FixedUpdate, then each system's
/// <see cref="FixedStep"/> (which advances its simulation and dispatches its events).
/// </summary>
public interface IEngineSystem
{
    void FixedStep(float dt) { }

    void Frame(float dt) { }

    void SceneUnloading() { }
}
