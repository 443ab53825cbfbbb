using System.Numerics;

namespace FishShop.Engine.Navigation;

/// <summary>
/// Walks its object over the nearest walkable area toward a destination: accelerates up to
/// <see cref="Speed"/>, brakes to a halt within <see cref="StoppingDistance"/> of the end of the
/// path, turns to face where it walks and keeps the object at the area's height plus
/// <see cref="BaseOffset"/>. A switched-off agent is frozen; switched on again it carries on from
/// wherever its object is. Moving the object by hand (or <see cref="Warp"/>) is noticed: the agent
/// snaps onto the area and plans again from there.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A destination has to move farther than this before a new path is planned.</summary>
    public const float RepathDistance = 0.05f;

    // Stop this little short of the stopping distance, so "remaining > stopping" reads false on arrival despite rounding.
    private const float ArrivalSlack = 1e-3f;

    private readonly List<Vector3> corners = new();
    private NavArea? area;
    private int areaSetVersion = -1;
    private int pathVersion = -1;
    private bool placed;
    private Vector3 position;
    private Vector3 requested;
    private Vector3 pathTarget;
    private bool hasTarget;
    private bool hasPath;
    private bool pathStale;
    private int pathStatus;
    private int nextCorner;
    private float speed;
    private Vector3 direction = Vector3.UnitZ;

    // The rotation and direction of the last turn that found the agent already facing its way: while
    // both stay exactly as they were there is nothing to turn.
    private bool facing;
    private Quaternion facingRotation;
    private Vector3 facingDirection;

    /// <summary>Top walking speed in units per second (default 3.5).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speeding up and braking, in units per second squared (default 8).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second (default 120).</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent halts once the remaining distance is at most this (default 0).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object above the walkable surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turn the object to face its walking direction (default true).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Slow down ahead of the stopping point instead of halting at full speed (default true).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and stays; its path is kept and it walks on when cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The area the agent walks on, once it has found one.</summary>
    public NavArea? Area => area;

    /// <summary>True while the agent has a path (also after arriving, until <see cref="ResetPath"/>).</summary>
    public bool HasPath => hasPath;

    /// <summary>True when the destination is cut off and the path leads to the closest reachable point instead.</summary>
    public bool IsPathPartial => hasPath && pathStatus == 1;

    /// <summary>Corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The end of the current path (the destination moved onto the area), else the requested destination, else the object's position.</summary>
    public Vector3 Destination => hasPath ? corners[^1] : hasTarget ? requested : Transform.Position;

    /// <summary>Distance left along the path on the XZ plane; 0 when there is no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || nextCorner >= corners.Count)
            {
                return 0f;
            }

            var d = FlatDistance(position, corners[nextCorner]);
            for (var i = nextCorner + 1; i < corners.Count; i++)
            {
                d += FlatDistance(corners[i - 1], corners[i]);
            }

            return d;
        }
    }

    /// <summary>Current velocity on the XZ plane. Setting it changes the current speed; setting zero halts the agent at once.</summary>
    public Vector3 Velocity
    {
        get => speed > 0f ? direction * speed : Vector3.Zero;
        set
        {
            var flat = new Vector3(value.X, 0f, value.Z);
            speed = flat.Length();
            if (speed > 1e-6f)
            {
                direction = flat / speed;
            }
            else
            {
                speed = 0f;
            }
        }
    }

    /// <summary>
    /// Sets where to walk. Safe to call every frame: a new path is planned only when the destination
    /// moved more than <see cref="RepathDistance"/>, the area changed or the agent was moved by hand.
    /// Returns false when no path can be planned (no area, or the agent is switched off; then the
    /// destination is kept and planned once the agent is on again).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        requested = target;
        hasTarget = true;
        if (!IsActiveAndEnabled)
        {
            pathStale = true;
            return false;
        }

        if (!Sync())
        {
            return false;
        }

        if (hasPath && !pathStale && pathVersion == area!.Version && Vector3.DistanceSquared(target, pathTarget) <= RepathDistance * RepathDistance)
        {
            return true;
        }

        return Repath();
    }

    /// <summary>Drops the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        corners.Clear();
        hasPath = false;
        hasTarget = false;
        pathStale = false;
    }

    /// <summary>
    /// Moves the object straight to the nearest walkable point to <paramref name="point"/>, at rest and
    /// without a path. Returns false when there is no area (the object is then placed as given).
    /// </summary>
    public bool Warp(Vector3 point)
    {
        ResetPath();
        speed = 0f;
        var snapped = point;
        var found = sceneObject?.world?.Navigation.NearestArea(point, out snapped);
        if (found == null)
        {
            placed = false;
            Transform.Position = point;
            return false;
        }

        area = found;
        areaSetVersion = World.Navigation.AreaSetVersion;
        placed = true;
        Place(snapped);
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // A frozen agent resumes from rest; if it was moved meanwhile, Sync notices.
        speed = 0f;
        World.Navigation.AddAgent(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Navigation.RemoveAgent(this);

    internal void Tick(float dt)
    {
        if (!Sync())
        {
            return;
        }

        var onArea = area!;
        if (hasTarget && (pathStale || pathVersion != onArea.Version))
        {
            Repath();
        }

        var before = position;
        var slack = hasPath ? RemainingDistance - StoppingDistance : 0f;
        if (IsStopped || !hasPath)
        {
            speed = MathUtil.MoveTowards(speed, 0f, Acceleration * dt);
        }
        else if (slack <= 0f)
        {
            speed = 0f;
        }
        else
        {
            var top = AutoBraking ? MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * slack)) : Speed;
            speed = speed < top ? MathF.Min(speed + (Acceleration * dt), top) : top;
        }

        var step = speed * dt;
        if (step > 0f)
        {
            if (hasPath)
            {
                if (slack > 0f)
                {
                    Advance(step >= slack ? slack + ArrivalSlack : step);
                }

                if (RemainingDistance <= StoppingDistance)
                {
                    speed = 0f;
                }
            }
            else
            {
                // Coasting without a path (a velocity set by hand): stop at the edge of the area.
                var next = position + (direction * step);
                if (onArea.IsWalkable(next))
                {
                    position = next;
                }
                else
                {
                    speed = 0f;
                }
            }
        }

        position.Y = onArea.Height + BaseOffset;
        if (position != before)
        {
            Transform.Position = position;
        }

        if (UpdateRotation && speed > 1e-3f)
        {
            Turn(dt);
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Finds the agent's area on first use, after areas come or go, and after the object was moved by hand.</summary>
    private bool Sync()
    {
        var nav = World.Navigation;
        var current = Transform.Position;
        var moved = !placed || Vector3.DistanceSquared(current, position) > 1e-8f;
        if (!moved && area != null && areaSetVersion == nav.AreaSetVersion)
        {
            return true;
        }

        var previous = area;
        area = nav.NearestArea(current, out var snapped);
        areaSetVersion = nav.AreaSetVersion;
        if (area == null)
        {
            placed = false;
            hasPath = false;
            corners.Clear();
            pathStale = hasTarget;
            return false;
        }

        if (moved || area != previous)
        {
            speed = moved ? 0f : speed;
            pathStale = hasTarget;
            if (!hasTarget)
            {
                hasPath = false;
                corners.Clear();
            }
        }

        placed = true;
        Place(snapped);
        return true;
    }

    private void Place(Vector3 onArea)
    {
        position = new Vector3(onArea.X, area!.Height + BaseOffset, onArea.Z);
        Transform.Position = position;
    }

    private bool Repath()
    {
        pathTarget = requested;
        pathStatus = area!.FindPathStatus(position, requested, corners);
        pathVersion = area.Version;
        pathStale = false;
        nextCorner = 1;
        hasPath = corners.Count >= 2;
        return pathStatus != 0;
    }

    private void Advance(float step)
    {
        while (step > 0f && nextCorner < corners.Count)
        {
            var c = corners[nextCorner];
            var to = new Vector3(c.X - position.X, 0f, c.Z - position.Z);
            var d = to.Length();
            if (d <= step)
            {
                position.X = c.X;
                position.Z = c.Z;
                step -= d;
                nextCorner++;
                if (d > 1e-6f)
                {
                    direction = to / d;
                }
            }
            else
            {
                direction = to / d;
                position += direction * step;
                step = 0f;
            }
        }

        // Face the next leg straight away when a corner was reached exactly.
        if (nextCorner < corners.Count)
        {
            var c = corners[nextCorner];
            var to = new Vector3(c.X - position.X, 0f, c.Z - position.Z);
            var d = to.Length();
            if (d > 1e-6f)
            {
                direction = to / d;
            }
        }
    }

    private void Turn(float dt)
    {
        var rotation = Transform.Rotation;
        if (facing && SameBits(rotation, facingRotation) && SameBits(direction, facingDirection))
        {
            return;
        }

        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var current = MathF.Atan2(f.X, f.Z);
        var wanted = MathF.Atan2(direction.X, direction.Z);
        var delta = wanted - current;
        delta -= MathF.Round(delta / (2f * MathF.PI)) * 2f * MathF.PI;
        facing = MathF.Abs(delta) < 1e-5f;
        if (facing)
        {
            facingRotation = rotation;
            facingDirection = direction;
            return;
        }

        var max = AngularSpeed * MathUtil.Deg2Rad * dt;
        delta = Math.Clamp(delta, -max, max);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, current + delta);
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
