namespace Engine.UI;

/// <summary>
/// Marks the control a screen's focus starts on (a level list's first PLAY), where the largest control would be
/// the wrong first choice; of several marked ones a tap could reach, the first in reading order wins.
/// </summary>
public sealed class FirstFocus : Behaviour
{
}
