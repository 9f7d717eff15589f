namespace Velmora.Platform;

/// <summary>A named builder of a scene object hierarchy; instantiating runs the builder on a fresh root object.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
