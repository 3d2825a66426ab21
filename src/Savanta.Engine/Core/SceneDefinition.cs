namespace Savanta.Engine.Core;

/// <summary>A scene by name: a builder that creates its objects when the scene loads.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Runtime> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<Runtime> Build { get; }
}
