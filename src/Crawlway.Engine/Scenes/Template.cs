namespace Crawlway.Engine;

/// <summary>A reusable object tree: a builder that creates the objects under a parent.</summary>
public sealed class Template
{
    private readonly Func<Scene, Transform?, SceneObject> _build;

    public Template(string name, Func<Scene, Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene, Transform? parent) => _build(scene, parent);
}
