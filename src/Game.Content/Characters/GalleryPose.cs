using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Lumora.Controller;

namespace Game.Content.Characters;

/// <summary>One figure of the gallery: a skin held in a state at a normalised time.</summary>
public readonly record struct GalleryPose(int skin, string state, float time);
