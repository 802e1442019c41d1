namespace Engine;

public enum VerticalWrapMode { Truncate, Overflow }
