using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>The visible copies of one sub-mesh under one shading in a frame: their world matrices and tints.</summary>
internal sealed class InstanceGroup
{
    private Mesh? mesh;
    private Matrix4x4[] transforms = new Matrix4x4[8];
    private Color[] tints = new Color[8];

    public Mesh Mesh => mesh!;

    public GroupKey Key => new(Mesh, SubMesh, Kind, Emission);

    public int SubMesh { get; private set; }

    public MaterialKind Kind { get; private set; }

    public float Emission { get; private set; }

    /// <summary>Copies in the group; the first <see cref="Count"/> entries of the arrays are theirs.</summary>
    public int Count { get; private set; }

    /// <summary>World matrices of the copies, in the order they were found.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    /// <summary>Tints of the copies, matching <see cref="Transforms"/>.</summary>
    public ReadOnlySpan<Color> Tints => tints.AsSpan(0, Count);

    public void Start(in GroupKey key)
    {
        mesh = key.Mesh;
        SubMesh = key.SubMesh;
        Kind = key.Kind;
        Emission = key.Emission;
        Count = 0;
    }

    public void Add(in Matrix4x4 transform, Color tint)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref tints, Count * 2);
        }

        transforms[Count] = transform;
        tints[Count] = tint;
        Count++;
    }

    /// <summary>Lets go of the mesh so a pooled group keeps nothing alive between frames.</summary>
    public void Clear()
    {
        mesh = null;
        Count = 0;
    }
}
