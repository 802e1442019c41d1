using Engine;

namespace Lumora.UI;

/// <summary>The tutorial's screen; the screen flow only switches it on and off.</summary>
public class TutorialScreen : Behaviour
{
}
