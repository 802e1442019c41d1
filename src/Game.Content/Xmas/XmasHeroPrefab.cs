using Engine;
using Game.Content.Player;
using Lumora.Controller;

namespace Game.Content.Xmas;

/// <summary>
/// The Christmas hero "Prefabs/PlayerXmas": the hero of "Prefabs/Player" with <see cref="PlayerXmasController"/>
/// and its score label as one more child after the strike-detection points.
/// </summary>
public static class XmasHeroPrefab
{
    public const float LabelHeight = 1.55f;
    public const float LabelSize = 0.36f;
    public static readonly Color LabelColor = Color.FromHex("#ffd23a");
    /// <summary>The score of a hero no room gave one.</summary>
    public const int DefaultScore = 10;

    public static GameObject Build()
    {
        var root = HeroPrefab.Build();
        root.name = "PlayerXmas";
        root.AddComponent<XmasRoomScore>();
        var hero = ComponentSwap.Replace<PlayerXmasController>(root.GetComponent<PlayerController>()!);
        hero.score = DefaultScore;
        hero.lbScore = XmasLabels.Score(root.transform, LabelHeight, LabelSize, LabelColor);
        hero.numbObjectInPlayer = root.transform.childCount;
        return root;
    }
}
