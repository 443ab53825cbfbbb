/*
 * Fills three lists with the visible renderers, the lights and the live particle emitters of a
 * world. Collect empties them and then walks down from each root, parents before children, so the
 * renderers come out in scene order, which later breaks ties between equally distant transparent
 * draws. The lists are the same objects on every call, so a result holds until the next Collect.
 */
using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>
/// Gathers what a frame draws by walking the live hierarchy once. Inactive subtrees are skipped whole,
/// so hidden objects cost nothing; lists are reused between frames.
/// </summary>
internal sealed class SceneCollector
{
    public List<MeshRenderer> Renderers { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<ParticleEmitter> Emitters { get; } = new();

    public void Collect(World world)
    {
        Renderers.Clear();
        Lights.Clear();
        Emitters.Clear();
        var roots = world.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    if (r.IsVisible)
                    {
                        Renderers.Add(r);
                    }

                    break;
                // Lights are taken without checking whether they are enabled; SceneLighting.From
                // leaves out the inactive ones.
                case Light l:
                    Lights.Add(l);
                    break;
                case ParticleEmitter e:
                    if (e.Enabled && e.ParticleCount > 0)
                    {
                        Emitters.Add(e);
                    }

                    break;
            }
        }

        // Children come after the object's own components and are reached only through an active
        // parent.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }
}
