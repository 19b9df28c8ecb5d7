using System;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>A bone's current local pose.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, int parent)
    {
        Data = data;
        ParentIndex = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public string Name => Data.name;
    internal int ParentIndex { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float Scale { get; set; }

    // Pose in skeleton space, worked out by Skeleton.UpdateWorld.
    public Vector2 WorldPosition { get; internal set; }
    public float WorldRotation { get; internal set; }
    public float WorldScale { get; internal set; }

    public void SetToSetupPose()
    {
        X = Data.x;
        Y = Data.y;
        Rotation = Data.rotation;
        Scale = Data.scale;
    }
}

/// <summary>
/// The posed rig: bones, the parts' current sprites and visibility, a tint for every part, and
/// a mirror. <see cref="ScaleX"/> = −1 mirrors the figure left to right (and
/// <see cref="ScaleY"/> = −1 upside down) about the skeleton's origin.
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, int> m_PartIndex = new();
    private readonly Dictionary<string, Bone> m_BoneByName = new(StringComparer.Ordinal);
    private readonly Bone[] m_Bones;

    /// <summary>The bone each part hangs on, by part index (looked up once, not every frame).</summary>
    internal int[] PartBone { get; }

    internal Skeleton(RigData data)
    {
        Data = data;
        var bones = new List<Bone>();
        foreach (var b in data.Bones)
            bones.Add(new Bone(b, string.IsNullOrEmpty(b.parent) ? -1 : data.BoneIndex(b.parent)));
        m_Bones = bones.ToArray();
        Bones = m_Bones;
        foreach (var b in m_Bones) m_BoneByName.TryAdd(b.Name, b);
        PartBone = new int[data.Parts.Count];
        for (int i = 0; i < data.Parts.Count; i++) PartBone[i] = data.BoneIndex(data.Parts[i].bone);
        PartSprites = new string[data.Parts.Count];
        PartVisible = new bool[data.Parts.Count];
        for (int i = 0; i < data.Parts.Count; i++) m_PartIndex[data.Parts[i].name] = i;
        SetToSetupPose();
    }

    public RigData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>Multiplies every part's colour.</summary>
    public Color color { get; set; } = Color.white;
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    internal string[] PartSprites { get; }
    internal bool[] PartVisible { get; }

    public Bone? FindBone(string name) => m_BoneByName.TryGetValue(name, out var b) ? b : null;

    public void SetToSetupPose()
    {
        foreach (var b in m_Bones) b.SetToSetupPose();
        for (int i = 0; i < Data.Parts.Count; i++)
        {
            PartSprites[i] = Data.Parts[i].sprite;
            PartVisible[i] = true;
        }
    }

    /// <summary>Poses what <paramref name="animation"/> keys at <paramref name="time"/>; the rest keeps its current pose.</summary>
    public void Apply(Animation animation, float time)
    {
        foreach (var (boneName, keys) in animation.Bones)
        {
            var bone = FindBone(boneName);
            if (bone is null || keys.Count == 0) continue;
            if (Sample(keys, time, static k => k.x) is { } x) bone.X = x;
            if (Sample(keys, time, static k => k.y) is { } y) bone.Y = y;
            if (Sample(keys, time, static k => k.rotation) is { } r) bone.Rotation = r;
            if (Sample(keys, time, static k => k.scale) is { } s) bone.Scale = s;
        }
        foreach (var (partName, keys) in animation.Parts)
        {
            if (!m_PartIndex.TryGetValue(partName, out int i)) continue;
            foreach (var k in keys)
            {
                if (k.time > time) break;
                if (k.sprite is not null) PartSprites[i] = k.sprite;
                if (k.visible is { } v) PartVisible[i] = v;
            }
        }
    }

    /// <summary>Linear interpolation of one channel between the keys that set it; held before the first and after the last.</summary>
    private static float? Sample(List<BoneKey> keys, float time, Func<BoneKey, float?> channel)
    {
        BoneKey? before = null, after = null;
        foreach (var k in keys)
        {
            if (channel(k) is null) continue;
            if (k.time <= time) before = k;
            else { after = k; break; }
        }
        if (before is null) return after is null ? null : channel(after);
        if (after is null) return channel(before);
        float a = channel(before)!.Value, b = channel(after)!.Value;
        float f = (time - before.time) / (after.time - before.time);
        return a + (b - a) * f;
    }

    /// <summary>Works out every bone's pose in skeleton space (parents come first in the list).</summary>
    public void UpdateWorld()
    {
        foreach (var b in m_Bones)
        {
            if (b.ParentIndex < 0)
            {
                b.WorldPosition = new Vector2(b.X, b.Y);
                b.WorldRotation = b.Rotation;
                b.WorldScale = b.Scale;
                continue;
            }
            var p = m_Bones[b.ParentIndex];
            b.WorldPosition = p.WorldPosition + Rotate(new Vector2(b.X, b.Y) * p.WorldScale, p.WorldRotation);
            b.WorldRotation = p.WorldRotation + b.Rotation;
            b.WorldScale = p.WorldScale * b.Scale;
        }
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
