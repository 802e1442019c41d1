using Engine;
using Lumora.UI;

namespace Lumora.View;

/// <summary>The reward multiplier on the result screen: reports the multiplier its animation shows.</summary>
public class MultiView : Behaviour
{
    public ResultScreen? resultScreen;

    public void OnChangeMulti(int multi)
    {
        if (resultScreen.Exists()) resultScreen!.SetMulti(multi);
    }
}
