namespace Savanta.Engine.Core;

/// <summary>
/// A named builder of an object hierarchy (a prefab). Instantiating it runs the builder, which
/// creates objects and sets component fields; the creation hooks of everything it built run
/// once it returns, so that they see the fields the builder set.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<Runtime, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Func<Runtime, GameObject> Build { get; }

    public override string ToString() => $"Template {Name}";
}
