using System.Numerics;
using FishShop.Engine.Rendering;
using FishShop.Game.Player.Forms;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class SeeThroughInFrontTests
{
    // The stickman stood at places round each beach palm, the view settled on him: wherever the palm is drawn
    // over him (nearer the view, his middle inside its drawn outline) it is see-through; far from him it is solid.
    [Fact]
    public void A_palm_drawn_over_the_stickman_turns_see_through_and_solid_again_once_he_walks_out()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        s.TapPlay();
        s.Sea.SwitchScript.Switch();
        s.RunSeconds(1.5f);
        Assert.True(s.Sea.PlayerScript.isStickman);
        var palms = s.World.FindObjectsOfType<SeeThroughInFront>();
        Assert.NotEmpty(palms);

        var hidden = 0;
        foreach (var palm in palms)
        {
            var renderer = palm.SceneObject.GetComponent<MeshRenderer>()!;
            for (var d = 0.5f; d <= 4f; d += 0.5f)
            {
                Stand(s, palm.Transform.Position with { Y = s.Sea.Stickman.Transform.Position.Y } + new Vector3(0f, 0f, d));
                if (DrawnOver(s, renderer))
                {
                    hidden++;
                    Assert.True(palm.IsSeeThrough, $"the palm at {palm.Transform.Position} hides the stickman {d} behind it");
                    Assert.All(renderer.Materials, m => Assert.True(m.Kind == MaterialKind.Transparent && m.Color.A < 0.5f));
                }
            }

            Stand(s, palm.Transform.Position with { Y = s.Sea.Stickman.Transform.Position.Y } + new Vector3(palm.Transform.Position.X > 0f ? -7f : 7f, 0f, 0f));
            Assert.False(palm.IsSeeThrough);
            Assert.All(renderer.Materials, m => Assert.Equal(MaterialKind.Lit, m.Kind));
        }

        Assert.True(hidden > 0, "no place behind a palm was drawn under it: the check saw nothing");
    }

    private static void Stand(GameTestWorld s, Vector3 at)
    {
        s.Sea.Stickman.Transform.Position = at;
        s.RunSeconds(1.5f);
    }

    // The stickman's middle lies inside the palm's outline on the screen, and the palm is nearer the view.
    private static bool DrawnOver(GameTestWorld s, MeshRenderer palm)
    {
        var cam = s.World.Cameras.Main!;
        var me = cam.WorldToScreenPoint(s.Sea.Stickman.Transform.Position + new Vector3(0f, 0.9f, 0f));
        var (min, max) = (palm.Mesh!.BoundsMin, palm.Mesh.BoundsMax);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var nearest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = cam.WorldToScreenPoint(palm.Transform.TransformPoint(corner));
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
            nearest = MathF.Min(nearest, p.Z);
        }

        // Well inside the outline, not at its corners, where the leaves are thin.
        var inset = (hi - lo) * 0.25f;
        return nearest < me.Z && me.X > lo.X + inset.X && me.X < hi.X - inset.X && me.Y > lo.Y + inset.Y && me.Y < hi.Y - inset.Y;
    }
}
