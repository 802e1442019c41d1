namespace Engine;

public enum ParticleSimulationSpace { Local, World }
