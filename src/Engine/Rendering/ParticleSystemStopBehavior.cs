using System.Numerics;

namespace Engine;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
