using System;

namespace Gemguard.Engine;

/// <summary>Marks a private field as part of the object's saved state: templates copy it into their clones.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field that clones must not copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute { }

/// <summary>
/// A value held in a component field that knows how to copy itself into a clone,
/// remapping references to objects inside the cloned hierarchy (event listeners, for example).
/// </summary>
public interface ICloneRemappable
{
    object CloneRemapped(Func<EngineObject?, EngineObject?> remap);
}
