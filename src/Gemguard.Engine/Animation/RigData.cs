using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>A bone of a rig in its setup pose: local to its parent, in canvas units and degrees.</summary>
public sealed class BoneData
{
    public string name = "";
    public string? parent;
    public float x, y, rotation;
    public float scale = 1f;
}

/// <summary>A drawn part: a sprite bound to a bone, placed by an offset from the bone, with a size and a draw order.</summary>
public sealed class PartData
{
    public string name = "";
    public string sprite = "";
    public string bone = "";
    public float x, y, rotation;
    public float width = 100f, height = 100f;
    /// <summary>Lower orders draw first (behind).</summary>
    public int order;
}

/// <summary>A bone pose key; a channel left out (null) is not keyed at this time.</summary>
public sealed class BoneKey
{
    public float time;
    public float? x, y, rotation, scale;
}

/// <summary>A part key, held until the next key: a sprite swap and/or a visibility change.</summary>
public sealed class PartKey
{
    public float time;
    public string? sprite;
    public bool? visible;
}

/// <summary>A named moment of an animation ("attack0": the blow lands).</summary>
public sealed class EventKey
{
    public string name = "";
    public float time;
}

/// <summary>Event details handed to listeners.</summary>
public sealed record EventData(string Name);

/// <summary>One keyframed animation of a rig.</summary>
public sealed class Animation
{
    public Animation(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }
    public Dictionary<string, List<BoneKey>> Bones { get; } = new();
    public Dictionary<string, List<PartKey>> Parts { get; } = new();
    /// <summary>By time; events at the same time keep file order.</summary>
    public List<EventKey> Events { get; } = new();

    public override string ToString() => Name;
}

/// <summary>A loaded rig: bones parents-first, parts in draw order, animations by name.</summary>
public sealed class RigData
{
    public RigData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<PartData> parts, IReadOnlyDictionary<string, Animation> animations)
    {
        Name = name;
        Bones = bones;
        Parts = parts;
        Animations = animations;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<PartData> Parts { get; }
    public IReadOnlyDictionary<string, Animation> Animations { get; }

    public Animation? FindAnimation(string name) => Animations.TryGetValue(name, out var a) ? a : null;

    public int BoneIndex(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (Bones[i].name == name) return i;
        return -1;
    }
}
