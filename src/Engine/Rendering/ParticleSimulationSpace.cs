using System.Numerics;

namespace Engine;

public enum ParticleSimulationSpace { Local, World }
