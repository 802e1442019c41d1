namespace Engine;

public enum LightShadows { None, Hard, Soft }
