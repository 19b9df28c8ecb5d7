using System;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>
/// Plays a rig from content/rigs on this object. <see cref="Initialize"/> (run on Awake when
/// <see cref="skeletonName"/> is set) builds the parts as child UI objects with images under a
/// child named "Rig", so they draw like any other image. Each frame (scaled time ×
/// <see cref="timeScale"/>) the state advances and the pose is written to the parts:
/// positions in canvas units × <see cref="dataScale"/>, mirrored by <c>Skeleton.ScaleX</c>, tinted by
/// <c>Skeleton.color</c>. A missing or malformed rig logs one error and draws nothing.
/// </summary>
public sealed class SkeletonAnimation : MonoBehaviour
{
    public const string RigChildName = "Rig";

    /// <summary>The rig file name under content/rigs ("sample" for sample.rig.json).</summary>
    public string skeletonName = "";
    public float timeScale = 1f;
    /// <summary>Uniform scale of the whole rig.</summary>
    public float dataScale = 1f;
    /// <summary>Played on track 0 at initialisation when set.</summary>
    public string startingAnimation = "";
    public bool startingLoop = true;

    private Skeleton? m_Skeleton;
    private AnimationState m_State = new(null);
    private readonly List<Image> m_Parts = new();
    private readonly List<Transform> m_PartTransforms = new();
    private Transform? m_Root;

    public Skeleton? Skeleton => m_Skeleton;
    public AnimationState AnimationState => m_State;
    public AnimationState state => m_State;

    /// <summary>True once a rig loaded.</summary>
    public bool valid => m_Skeleton is not null;

    /// <summary>The images of the parts, in draw order.</summary>
    public IReadOnlyList<Image> PartImages => m_Parts;

    /// <summary>
    /// Reads the rigs the skeletons under <paramref name="root"/> play (a template when it is built),
    /// so its copies find them read when they wake in the middle of a battle.
    /// </summary>
    internal static void ReadRigsOf(GameObject root)
    {
        foreach (var skeleton in root.GetComponentsInChildren<SkeletonAnimation>(true))
            if (!string.IsNullOrEmpty(skeleton.skeletonName)) RigLoader.Load(skeleton.skeletonName);
    }

    protected internal override void Awake()
    {
        if (m_Skeleton is null && !string.IsNullOrEmpty(skeletonName)) Initialize();
    }

    /// <summary>(Re)builds the parts from the rig named by <see cref="skeletonName"/>.</summary>
    public void Initialize()
    {
        var old = transform.Find(RigChildName);
        if (old is not null) DestroyImmediate(old.gameObject);
        m_Parts.Clear();
        m_PartTransforms.Clear();
        m_Root = null;
        var rig = RigLoader.Load(skeletonName);
        m_Skeleton = rig is null ? null : new Skeleton(rig);
        m_State = new AnimationState(rig);
        if (rig is null) return;

        m_Root = GameObject.CreateUI(RigChildName, transform).transform;
        foreach (var part in rig.Parts)
        {
            var go = GameObject.CreateUI(part.name, m_Root);
            go.rectTransform!.sizeDelta = new Vector2(part.width, part.height);
            var img = go.AddComponent<Image>();
            img.raycastTarget = false;
            m_Parts.Add(img);
            m_PartTransforms.Add(go.transform);
        }
        if (!string.IsNullOrEmpty(startingAnimation)) m_State.SetAnimation(0, startingAnimation, startingLoop);
        ApplyPose();
    }

    /// <summary>
    /// When false, skeletons still advance their animations and fire their events every frame but
    /// do not write the pose to their part objects, which only drawing reads: for runs that draw
    /// nothing (the headless battle benchmark and balance report).
    /// </summary>
    public static bool WritePoses { get; set; } = true;

    protected internal override void Update()
    {
        if (m_Skeleton is null) return;
        m_State.Update(Time.deltaTime * timeScale);
        if (WritePoses) ApplyPose();
    }

    /// <summary>Writes the current pose to the part objects (also done every frame).</summary>
    public void ApplyPose()
    {
        var sk = m_Skeleton;
        if (sk is null || m_Root is null) return;
        sk.SetToSetupPose();
        foreach (var entry in m_State.Entries) sk.Apply(entry.Animation, entry.AnimationTime);
        sk.UpdateWorld();
        float mx = sk.ScaleX * dataScale, my = sk.ScaleY * dataScale;
        // Mirroring one axis turns angles the other way.
        bool flip = mx * my < 0f;
        var parts = sk.Data.Parts;
        var bones = sk.BoneArray;
        var color = sk.color;
        int n = Math.Min(parts.Count, m_Parts.Count);
        for (int i = 0; i < n; i++)
        {
            var img = m_Parts[i];
            if (!img.IsAlive) continue;
            var part = parts[i];
            var bone = bones[sk.PartBone[i]];
            var p = bone.WorldPosition + Skeleton.RotateBy(new Vector2(part.x, part.y) * bone.WorldScale, bone);
            float rot = bone.WorldRotation + part.rotation;
            var t = m_PartTransforms[i];
            t.localPosition = new Vector3(p.X * mx, p.Y * my, 0f);
            t.localRotation = flip ? -rot : rot;
            t.localScale = new Vector3(bone.WorldScale * mx, bone.WorldScale * my, 1f);
            if (img.sprite?.name != sk.PartSprites[i])
                img.sprite = string.IsNullOrEmpty(sk.PartSprites[i]) ? null : Sprites.Get(sk.PartSprites[i]);
            img.enabled = sk.PartVisible[i] && img.sprite is not null;
            img.color = color;
        }
    }
}
