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
    // Cosine and sine of WorldRotation, worked out once per pose for the children and parts.
    internal float m_WorldCos = 1f, m_WorldSin;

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
    internal Bone[] BoneArray => m_Bones;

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
        var keyed = KeyedFor(animation);
        foreach (var k in keyed.Bones)
        {
            var bone = k.Bone;
            if (k.X is { } x && Sample(x, time) is { } vx) bone.X = vx;
            if (k.Y is { } y && Sample(y, time) is { } vy) bone.Y = vy;
            if (k.Rotation is { } r && Sample(r, time) is { } vr) bone.Rotation = vr;
            if (k.Scale is { } sc && Sample(sc, time) is { } vs) bone.Scale = vs;
        }
        foreach (var (i, keys) in keyed.Parts)
        {
            foreach (var k in keys)
            {
                if (k.time > time) break;
                if (k.sprite is not null) PartSprites[i] = k.sprite;
                if (k.visible is { } v) PartVisible[i] = v;
            }
        }
    }

    // ---- an animation's keys, looked up against this rig once --------------------------

    /// <summary>The keys of one channel of one bone: only the keys that set it, in file order.</summary>
    private sealed class Channel
    {
        internal readonly float[] Times;
        internal readonly float[] Values;
        internal Channel(float[] times, float[] values) { Times = times; Values = values; }
    }

    private sealed record BoneChannels(Bone Bone, Channel? X, Channel? Y, Channel? Rotation, Channel? Scale);

    /// <summary>An animation with its bone and part names turned into this skeleton's bones and part slots.</summary>
    private sealed class Keyed
    {
        internal readonly Animation Animation;
        internal readonly BoneChannels[] Bones;
        internal readonly (int part, List<PartKey> keys)[] Parts;
        private readonly int m_BoneCount, m_PartCount;

        internal Keyed(Skeleton sk, Animation animation)
        {
            Animation = animation;
            var bones = new List<BoneChannels>();
            foreach (var (boneName, keys) in animation.Bones)
            {
                var bone = sk.FindBone(boneName);
                if (bone is null || keys.Count == 0) continue;
                bones.Add(new BoneChannels(bone,
                    Extract(keys, static k => k.x), Extract(keys, static k => k.y),
                    Extract(keys, static k => k.rotation), Extract(keys, static k => k.scale)));
            }
            Bones = bones.ToArray();
            var parts = new List<(int, List<PartKey>)>();
            foreach (var (partName, keys) in animation.Parts)
                if (sk.m_PartIndex.TryGetValue(partName, out int i)) parts.Add((i, keys));
            Parts = parts.ToArray();
            m_BoneCount = animation.Bones.Count;
            m_PartCount = animation.Parts.Count;
        }

        /// <summary>False once bones or parts were keyed or unkeyed after this was made (the loader fills an animation once).</summary>
        internal bool Matches() => Animation.Bones.Count == m_BoneCount && Animation.Parts.Count == m_PartCount;

        private static Channel? Extract(List<BoneKey> keys, Func<BoneKey, float?> channel)
        {
            var times = new List<float>();
            var values = new List<float>();
            foreach (var k in keys)
            {
                if (channel(k) is not { } v) continue;
                times.Add(k.time);
                values.Add(v);
            }
            return times.Count == 0 ? null : new Channel(times.ToArray(), values.ToArray());
        }
    }

    private readonly List<Keyed> m_Keyed = new();

    private Keyed KeyedFor(Animation animation)
    {
        for (int i = 0; i < m_Keyed.Count; i++)
        {
            var k = m_Keyed[i];
            if (!ReferenceEquals(k.Animation, animation)) continue;
            if (k.Matches()) return k;
            return m_Keyed[i] = new Keyed(this, animation);
        }
        var made = new Keyed(this, animation);
        m_Keyed.Add(made);
        return made;
    }

    /// <summary>Linear interpolation of one channel between the keys that set it; held before the first and after the last.</summary>
    private static float? Sample(Channel ch, float time)
    {
        var times = ch.Times;
        int before = -1, after = -1;
        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] <= time) before = i;
            else { after = i; break; }
        }
        if (before < 0) return after < 0 ? null : ch.Values[after];
        if (after < 0) return ch.Values[before];
        float a = ch.Values[before], b = ch.Values[after];
        float f = (time - times[before]) / (times[after] - times[before]);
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
            }
            else
            {
                var p = m_Bones[b.ParentIndex];
                b.WorldPosition = p.WorldPosition + RotateBy(new Vector2(b.X, b.Y) * p.WorldScale, p);
                b.WorldRotation = p.WorldRotation + b.Rotation;
                b.WorldScale = p.WorldScale * b.Scale;
            }
            float r = b.WorldRotation * Mathf.Deg2Rad;
            (b.m_WorldCos, b.m_WorldSin) = b.WorldRotation == 0f ? (1f, 0f) : (MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>Turns <paramref name="v"/> by the bone's world rotation, cos and sin taken once per pose.</summary>
    internal static Vector2 RotateBy(Vector2 v, Bone bone)
    {
        if (bone.WorldRotation == 0f) return v;
        float c = bone.m_WorldCos, s = bone.m_WorldSin;
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
