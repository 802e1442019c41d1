using System.Globalization;
using Engine;

namespace Lumora.View;

/// <summary>A Christmas candy: the hero eats it on touch and gains the points shown over it.</summary>
public class CandyView : Behaviour
{
    public static readonly Color LabelColor = new(0f, 1f, 0f, 1f);

    public TextMesh? lbScore;
    public int score;

    protected override void Start()
    {
        if (!lbScore.Exists()) return;
        lbScore!.text = "+" + score.ToString(CultureInfo.InvariantCulture);
        lbScore.color = LabelColor;
    }

    public int GetScore() => score;
}
