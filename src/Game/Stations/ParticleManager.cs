using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Stations;

/// <summary>Plays short effects by kind from pools made at start, so no effect is made during play.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? scr
    {
        get => ScrInWorld.Value;
        set => ScrInWorld.Value = value;
    }

    private static readonly WorldLocal<ParticleManager?> ScrInWorld = new();

    public ParticleClass[] particleClasses = [];

    /// <summary>The kinds of effect.</summary>
    public enum ParticleType
    {
        bills = 0,
        monsterHit = 1,
        splash = 2,
        dust = 3,
    }

    /// <summary>Plays the next effect of the kind at a position; a kind without copies plays nothing.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 worldPosition)
    {
        if (Next(particleType) is not { } effect)
        {
            return;
        }

        effect.Transform.Position = worldPosition;
        effect.Play();
    }

    /// <summary>Plays the next effect of the kind scaled, shifted by up to one unit back on x and z and up on y.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 worldPosition, Vector3 scale)
    {
        if (Next(particleType) is not { } effect)
        {
            return;
        }

        effect.Transform.LocalScale = scale;
        var random = World.Random;
        var a = random.Range(-1, 1);
        var r = random.Range(0f, 1f);
        var b = random.Range(-1, 1);
        effect.Transform.Position = worldPosition + new Vector3(a, r, b);
        effect.Play();
    }

    /// <summary>Plays the next effect of the kind at a position with a world rotation.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 worldPosition, Quaternion worldRotation)
    {
        if (Next(particleType) is not { } effect)
        {
            return;
        }

        effect.Transform.Position = worldPosition;
        effect.Transform.Rotation = worldRotation;
        effect.Play();
    }

    /// <summary>The first pool serving the kind, or null.</summary>
    public ParticleClass? GetParticleClass(ParticleType particleType)
    {
        foreach (var c in particleClasses)
        {
            if (c != null && c.particleType == particleType)
            {
                return c;
            }
        }

        return null;
    }

    /// <inheritdoc />
    protected override void Awake() => scr = this;

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var c in particleClasses)
        {
            c?.Init(SceneObject);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (scr == this)
        {
            scr = null;
        }
    }

    private ParticleEmitter? Next(ParticleType particleType) => GetParticleClass(particleType)?.GetParticle();

    /// <summary>One pool of an effect, handed out in turn.</summary>
    public sealed class ParticleClass
    {
        public string name = string.Empty;
        public ParticleType particleType;
        public Template? particlePrefab;
        public int poolCount;
        public List<ParticleEmitter> particles = new();
        public int i;

        /// <summary>Makes <see cref="poolCount"/> quiet copies of the effect under the parent.</summary>
        public void Init(SceneObject parent)
        {
            if (particlePrefab == null)
            {
                return;
            }

            for (var n = 0; n < poolCount; n++)
            {
                var copy = parent.World.Instantiate(particlePrefab, parent.Transform);
                if (copy.GetComponentInChildren<ParticleEmitter>(true) is not { } effect)
                {
                    continue;
                }

                // A copy that plays as it is switched on would go off once at start.
                effect.Stop(clear: true);
                particles.Add(effect);
            }
        }

        /// <summary>The next copy in turn (one still playing is simply restarted), or null for an empty pool.</summary>
        public ParticleEmitter? GetParticle()
        {
            if (particles.Count == 0)
            {
                return null;
            }

            if (i >= particles.Count || i < 0)
            {
                i = 0;
            }

            var effect = particles[i];
            i++;
            if (i >= particles.Count)
            {
                i = 0;
            }

            return effect;
        }
    }
}
