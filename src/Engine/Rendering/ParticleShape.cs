namespace Engine;

public enum ParticleShape { Cone, Sphere }
