using System.Numerics;

namespace Engine.UI;

/// <summary>Stopped being the selected element (a press elsewhere, or it was switched off).</summary>
public interface IDeselectHandler { void OnDeselect(); }
