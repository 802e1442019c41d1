namespace Lumora.App.Solving;

/// <summary>One shot of the web: aimed at <see cref="Degrees"/> (counter-clockwise from the right, as the drag points).</summary>
public readonly record struct Flight(float Degrees);
