using System.Numerics;
using Lumora;

namespace Game.Content.Rooms;

/// <summary>A rectangle of cells: the bottom-left cell and the size in cells.</summary>
public readonly record struct CellRect(int Column, int Row, int Width, int Height);
