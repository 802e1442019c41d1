namespace Engine.Scenes;

/// <summary>A registered scene: a name, a build index and the code that builds its objects.</summary>
public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    internal readonly Action<Scene> builder;

    internal Scene(string name, int buildIndex, Action<Scene> builder)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.builder = builder;
    }

    /// <summary>Root objects of the scene (survivors of earlier loads included), in order.</summary>
    public GameObject[] GetRootGameObjects()
    {
        var list = new GameObject[World.roots.Count];
        for (int i = 0; i < list.Length; i++) list[i] = World.roots[i].gameObject;
        return list;
    }

    public override string ToString() => $"{name} (#{buildIndex})";
}
