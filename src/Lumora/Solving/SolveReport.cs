using System.Numerics;

namespace Lumora.App.Solving;

/// <summary>What the solver found for one room.</summary>
public sealed record SolveReport(string Room, bool Won, int Flights, int Attempts, double Seconds, double? IdleDeathSeconds, string? Script);
