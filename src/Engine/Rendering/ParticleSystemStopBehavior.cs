namespace Engine.Rendering;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
