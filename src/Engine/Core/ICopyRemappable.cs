using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>A field value that knows how to copy itself when its owner is instantiated (event lists and the like).</summary>
public interface ICopyRemappable
{
    object CopyRemapped(Func<Object?, Object?> remap);
}
