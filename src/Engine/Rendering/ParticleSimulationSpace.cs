namespace Engine.Rendering;

public enum ParticleSimulationSpace { Local, World }
