using System.Numerics;

namespace Engine;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool vertical => false;
}
