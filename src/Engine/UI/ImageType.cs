using System.Numerics;

namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
