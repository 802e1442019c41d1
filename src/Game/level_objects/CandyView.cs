using Engine;

namespace Lumora.View;

/// <summary>A Christmas candy: its label shows what it is worth.</summary>
public class CandyView : Behaviour
{
    public TextMesh? lbScore;
    public int score;

    protected override void Start()
    {
        if (lbScore == null) return;
        lbScore.text = "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lbScore.color = new Color(0f, 1f, 0f, 1f);
    }

    public int GetScore() => score;
}
