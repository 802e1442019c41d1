using System.Numerics;

namespace Engine;

public enum ParticleShape { Cone, Sphere }
