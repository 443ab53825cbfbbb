using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Stations;

/// <summary>Plays short effects by kind from pools made at start.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? scr;
    public ParticleClass[] particleClasses = [];

    /// <summary>The kinds of effect.</summary>
    public enum ParticleType
    {
        bills = 0,
        monsterHit = 1,
        splash = 2,
        dust = 3,
    }

    /// <summary>Plays the next effect of the kind at a position.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 worldPosition)
    {
        // TODO
    }

    /// <summary>Plays the next effect of the kind at a position, scaled and slightly shifted.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 worldPosition, Vector3 scale)
    {
        // TODO
    }

    /// <summary>Plays the next effect of the kind at a position with a world rotation.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 worldPosition, Quaternion worldRotation)
    {
        // TODO
    }

    /// <summary>The first pool serving the kind, or null.</summary>
    public ParticleClass? GetParticleClass(ParticleType particleType)
    {
        // TODO
        return null;
    }

    internal static void ResetStatics() => scr = null;

    /// <summary>One pool of an effect.</summary>
    public sealed class ParticleClass
    {
        public string name = string.Empty;
        public ParticleType particleType;
        public Template? particlePrefab;
        public int poolCount;
        public List<ParticleEmitter> particles = new();
        public int i;

        /// <summary>Makes the copies under the parent.</summary>
        public void Init(SceneObject parent)
        {
            // TODO
        }

        /// <summary>The next copy in turn, or null for an empty pool.</summary>
        public ParticleEmitter? GetParticle()
        {
            // TODO
            return null;
        }
    }
}
