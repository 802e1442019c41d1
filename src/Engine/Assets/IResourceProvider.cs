namespace Engine.Assets;

/// <summary>Finds assets by path; the content layer registers providers that build or read them.</summary>
public interface IResourceProvider
{
    /// <summary>The asset at <paramref name="path"/>, or null when this provider has none.</summary>
    object? Load(string path);
}
