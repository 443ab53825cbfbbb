using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Player.Forms;

/// <summary>
/// Scenery (a palm on the beach) that turns see-through while it stands between the view and the player,
/// so the stickman is never lost behind its leaves.
/// </summary>
public sealed class SeeThroughInFront : Component
{
    /// <summary>How much of the scenery still shows while the player is behind it.</summary>
    public float alpha = 0.3f;

    private MeshRenderer? body;
    private Material[]? solid;
    private Material[]? glass;

    /// <summary>True while the player is behind this.</summary>
    public bool IsSeeThrough { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        body = GetComponent<MeshRenderer>();
        solid = body?.Materials;
        glass = solid?.Select(m => new Material(m.Color.WithAlpha(alpha), MaterialKind.Transparent) { Emission = m.Emission }).ToArray();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var behind = Hides();
        if (behind == IsSeeThrough || body == null || solid == null || glass == null)
        {
            return;
        }

        IsSeeThrough = behind;
        body.Materials = behind ? glass : solid;
    }

    // The line from the view to the player's middle passes through the scenery's bounding sphere, on the
    // view's side of the player.
    private bool Hides()
    {
        if (body?.Mesh is not { } mesh || World.Cameras.Main is not { } cam || PlayerScript.Instance?.currentTransform is not { } form)
        {
            return false;
        }

        var from = cam.Transform.Position;
        var to = form.Transform.Position + new Vector3(0f, 0.9f, 0f);
        var centre = Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        var scale = Transform.LossyScale;
        var radius = ((mesh.BoundsMax - mesh.BoundsMin) * scale).Length() * 0.4f;
        var line = to - from;
        var t = Math.Clamp(Vector3.Dot(centre - from, line) / MathF.Max(line.LengthSquared(), 1e-6f), 0f, 1f);
        return t < 1f && Vector3.Distance(from + (line * t), centre) < radius;
    }
}
