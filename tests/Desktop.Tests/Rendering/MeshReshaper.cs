using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop.Tests;

/// <summary>Edits its renderer's mesh in place once, on a given frame, as a game effect might.</summary>
internal sealed class MeshReshaper : Component
{
    public int Frame { get; set; } = 5;

    protected override void Update()
    {
        if (Time.FrameCount == Frame && GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            mesh.Positions[0] *= 1.1f;
            mesh.MarkChanged();
        }
    }
}
