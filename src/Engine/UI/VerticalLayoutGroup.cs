using System.Numerics;

namespace Engine;

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool vertical => true;
}
