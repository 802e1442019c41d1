namespace Engine.Rendering;

public enum ParticleShape { Cone, Sphere }
