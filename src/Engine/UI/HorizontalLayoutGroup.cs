/*
 * Makes the linear layout run along X, so children form a row.
 */
using System.Numerics;

namespace Engine.UI;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool vertical => false;
}
