using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Game.Content.Xmas;

/// <summary>The score labels floating over the Christmas hero, enemies and candy.</summary>
public static class XmasLabels
{
    public const string LabelName = "Score";
    /// <summary>A dark plate behind the digits keeps them readable over snow and sky alike.</summary>
    static readonly Color Plate = new(0.08f, 0.05f, 0.12f, 0.55f);

    public static TextMesh Score(Transform parent, float height, float size, Color color)
    {
        var go = new GameObject(LabelName, parent);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size;
        text.color = color;
        text.anchor = TextAnchor.MiddleCenter;
        text.text = "0";
        var plate = new GameObject("Plate", go.transform);
        plate.transform.localPosition = new Vector3(0f, 0f, 0.02f);
        plate.transform.localScale = new Vector3(size * 2.4f, size * 1.15f, 0.01f);
        var r = plate.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cube;
        r.sharedMaterial = new Material("ScorePlate", Plate, Material.Unlit) { transparent = true };
        r.shadowCastingMode = ShadowCastingMode.Off;
        go.AddComponent<ScoreBillboard>().height = height;
        return text;
    }
}
