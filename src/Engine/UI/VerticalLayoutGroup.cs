using System.Numerics;

namespace Engine.UI;

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool vertical => true;
}
