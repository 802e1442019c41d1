namespace Engine;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
