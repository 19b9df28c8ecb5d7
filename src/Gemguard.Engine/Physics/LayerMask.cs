using System;
using System.Collections.Generic;

namespace Gemguard.Engine;

/// <summary>
/// A set of object layers (bit n = layer n, see <see cref="GameObject.layer"/>) and the table of
/// layer names. The built-in names are "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2),
/// "Water" (4), "UI" (5), "Fence" (8) and "Monster" (9); a scene may name more with
/// <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    private static readonly string[] s_Names = DefaultNames();
    private static readonly HashSet<string> s_Warned = new();

    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (value & (1 << layer)) != 0;

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < LayerCount; i++)
            if (s_Names[i].Length > 0 && s_Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer ("" when it has none).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? s_Names[layer] : "";

    /// <summary>The mask of the named layers. An unknown name adds nothing and logs a warning once.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
            else if (s_Warned.Add(n)) Log.Warning($"Layer '{n}' is not defined; it adds nothing to the mask.");
        }
        return mask;
    }

    /// <summary>Names (or renames) a layer; an empty name clears it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
        s_Names[layer] = name ?? "";
    }

    private static string[] DefaultNames()
    {
        var n = new string[LayerCount];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Fence";
        n[9] = "Monster";
        return n;
    }

    public bool Equals(LayerMask other) => value == other.value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
