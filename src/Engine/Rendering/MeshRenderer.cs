namespace Engine.Rendering;

/// <summary>Draws a mesh with its materials at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
}
