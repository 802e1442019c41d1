namespace Game.Content;

public static class SceneNames
{
    public const string Loading = "Loading";
    public const string GamePlay = "GamePlay";
}
