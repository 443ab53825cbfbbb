using System.Collections;
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Customers;

/// <summary>
/// Walks one customer through the shop on its navigation agent: two entry points, its waiting point,
/// its shelf, the checkout, a point on the way out and an exit, pausing at some of them. At an empty
/// shelf it steps back to its waiting point and returns every ten seconds until its order is complete;
/// at the exit it switches itself off.
/// </summary>
public sealed class CustomerController : Component
{
    /// <summary>Route slots.</summary>
    public const int WaitSlot = 2;
    public const int ShelfSlot = 3;
    public const int CheckoutSlot = 4;
    public const int ExitSlot = 6;

    /// <summary>
    /// How close a customer comes to a point that another customer is standing at (pausing, or waiting
    /// at its shelf or the desk) before waiting there for its turn: our agents do not steer round each
    /// other, so this keeps two customers from standing in one another.
    /// </summary>
    public const float QueueGap = 1f;

    /// <summary>
    /// How long a customer waits behind the stickman standing in its way before it squeezes past: long
    /// enough to read as giving way, short enough that a player parked in a doorway never stops the queue.
    /// </summary>
    public const float GiveWaySeconds = 1.5f;

    /// <summary>How far ahead, centre to centre, the stickman's body stops a walking customer.</summary>
    public const float BodyReach = 1.1f;

    // Half the width of the lane a customer walks in: a body further to the side is passed, not waited for.
    private const float LaneHalfWidth = 0.6f;

    /// <summary>
    /// How far from the stickman's middle a customer keeps when it steps round him: it starts the step aside
    /// this far plus a little before it would reach him, walks past him this far to his side and goes on.
    /// </summary>
    public const float PassingGap = 0.85f;

    // How far ahead (centre to centre) a customer notices the stickman in its lane and plans its way round.
    private const float SidestepReach = 2f;

    // The longest a way round may take before the customer gives up on it and waits, then passes, instead.
    private const float SidestepSeconds = 3f;

    public NavAgent? navMeshAgent;
    public float startWaitTime = 4f;
    public float m_WaitTime;
    public bool isDead;
    public Animator? animator;
    public CapsuleCollider? capsuleCollider;
    public ItemType itemType;
    public SceneObject?[] waypoints = new SceneObject?[7];
    public int m_CurrentWaypointIndex;
    public bool canGo;
    public bool onCountdown;
    public bool canCheckout;

    /// <summary>The shop whose count of customers on their way includes this one (set by its spawning, cleared when lowered).</summary>
    internal ShopPoints? countedBy;

    private static readonly WaitForSeconds TurnAway = new(2f);
    private static readonly WaitForSeconds AtWaitingPoint = new(8f);
    private static readonly WaitForSeconds BackAtShelf = new(2f);

    private CustomerRandomiser? order;
    private Coroutine? shelfWait;
    private float blockedFor;
    private Vector3 heading;

    // The way round the stickman: two points at his side (before and past him), the next one to walk to
    // (-1 while walking the route), where he stood when it was planned and when it must be done by.
    private readonly Vector3[] sidestep = new Vector3[2];
    private int sidestepNext = -1;
    private Vector3 sidestepAround;
    private float sidestepUntil;

    /// <summary>The point the customer stands at now (arrived), or null while walking.</summary>
    internal SceneObject? StandingAt { get; private set; }

    /// <summary>Begins a walk with a fresh route for the kind.</summary>
    public void StartAgent(ItemType type)
    {
        itemType = type;
        onCountdown = false;

        // A running shelf wait belongs to the walk being replaced.
        EndShelfWait();

        var points = ShopPoints.instance;
        waypoints[0] = points?.getEnterPoint();
        waypoints[1] = points?.getEnterPoint();
        waypoints[2] = points?.getWaitPoint(type);
        waypoints[3] = points?.getShopPoints(type);
        waypoints[4] = points?.getCheckout();
        waypoints[5] = points?.getWalkPoint();
        waypoints[6] = points?.getEndPoint();
        StandingAt = null;
        sidestepNext = -1;

        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
        }

        Move();
        canGo = true;
    }

    /// <summary>Freezes the customer: agent and walking off.</summary>
    public void TurnOffMovement()
    {
        isDead = true;
        AgentMovement.Switch(this, navMeshAgent, false);
    }

    /// <summary>Lets a frozen customer walk again.</summary>
    public void EnableMovement()
    {
        isDead = false;
        AgentMovement.Switch(this, navMeshAgent, true);
    }

    /// <summary>Ends the walk: the customer stops, leaves the shop's count and switches itself off.</summary>
    public void DisableThis()
    {
        canGo = false;
        m_CurrentWaypointIndex = 0;
        StandingAt = null;
        Stop();
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = false;
        }

        countedBy?.CustomerLeft(this);
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake() => order = GetComponent<CustomerRandomiser>();

    /// <inheritdoc />
    protected override void Start()
    {
        navMeshAgent = GetComponent<NavAgent>() ?? navMeshAgent;
        m_CurrentWaypointIndex = 0;
        m_WaitTime = startWaitTime;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (SA.IsGame || canGo)
        {
            Patroling();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A frozen customer holds no point: the others must not wait for it.
        StandingAt = null;

        // Switched off some other way than at the exit: the shop must not go on counting it.
        if (!SceneObject.ActiveInHierarchy)
        {
            countedBy?.CustomerLeft(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => countedBy?.CustomerLeft(this);

    private void Move()
    {
        animator?.SetBool(Animator.RunParameter, true);
        if (navMeshAgent != null)
        {
            navMeshAgent.IsStopped = false;
        }
    }

    private void Stop()
    {
        animator?.SetBool(Animator.RunParameter, false);
        if (navMeshAgent != null)
        {
            navMeshAgent.Velocity = Vector3.Zero;
            navMeshAgent.IsStopped = true;
        }
    }

    private void Patroling()
    {
        var agent = navMeshAgent;
        if (agent == null)
        {
            return;
        }

        var point = waypoints[m_CurrentWaypointIndex];

        // A slot left without a point (an authoring fault) counts as reached where the customer stands.
        if (point != null)
        {
            if (sidestepNext >= 0 && FollowSidestep(agent))
            {
                StandingAt = null;
                Move();
                return;
            }

            agent.SetDestination(point.Transform.Position);
            if (agent.RemainingDistance > agent.StoppingDistance)
            {
                StandingAt = null;
                if (WaitForTurn(point, agent))
                {
                    Stop();
                    return;
                }

                if (PlanSidestep(agent))
                {
                    Move();
                    return;
                }

                if (WaitBehindPlayer(agent))
                {
                    Stop();
                    return;
                }

                Move();
                return;
            }
        }

        StandingAt = point;
        if (m_WaitTime > 0f)
        {
            Stop();
            m_WaitTime -= Time.DeltaTime;
            return;
        }

        if (onCountdown && !canCheckout)
        {
            // Waiting at the shelf for the order.
            Stop();
            return;
        }

        NextPoint();
        Move();
        m_WaitTime = startWaitTime;
    }

    private void NextPoint()
    {
        var i = m_CurrentWaypointIndex;
        if (i == ExitSlot)
        {
            DisableThis();
            return;
        }

        if (i == ShelfSlot)
        {
            if (!canCheckout)
            {
                shelfWait = StartCoroutine(ShelfWait());
                return;
            }

            // The desk must see the customer arrive: a shelf wait that switched the shape off while the
            // last fish were in the air ends here, with the shape on.
            EndShelfWait();
            order?.PlayCheckout();
        }

        if (i == CheckoutSlot)
        {
            order?.SellComplete();
        }

        m_CurrentWaypointIndex = i + 1;
        startWaitTime = m_CurrentWaypointIndex is ShelfSlot or CheckoutSlot ? 1f : 0f;
        StandingAt = null;
        if (waypoints[m_CurrentWaypointIndex] is { } next)
        {
            navMeshAgent?.SetDestination(next.Transform.Position);
        }
    }

    private void EndShelfWait()
    {
        if (shelfWait != null)
        {
            StopCoroutine(shelfWait);
            shelfWait = null;
        }

        if (capsuleCollider != null)
        {
            capsuleCollider.Enabled = true;
        }
    }

    // A point takes one customer at a time: the next one waits a step short of it while another stands
    // there (a queue at a shelf or the desk; a shared entry or waiting point).
    private bool WaitForTurn(SceneObject point, NavAgent agent)
    {
        if (agent.RemainingDistance > QueueGap || ShopPoints.instance is not { } shop)
        {
            return false;
        }

        var others = shop.customers;
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other != SceneObject && other.ActiveInHierarchy && other.GetComponent<CustomerController>() is { } walker && walker.StandingAt == point)
            {
                return true;
            }
        }

        return false;
    }

    // The stickman in the lane ahead, short of where the customer is going: a way round him at his side,
    // where the ground is open both before and past him. False (and nothing planned) when he is not in the
    // way or there is no room; then the customer waits behind him and, after a moment, passes.
    private bool PlanSidestep(NavAgent agent)
    {
        if (PlayerScript.Instance is not { isStickman: true, currentTransform: { ActiveInHierarchy: true } body } || agent.Area is not { } area)
        {
            return false;
        }

        var me = Transform.Position with { Y = 0f };
        var ahead = Heading(agent);
        var to = (body.Transform.Position - me) with { Y = 0f };
        var along = Vector3.Dot(to, ahead);
        var offset = to - (ahead * along);
        if (ahead == Vector3.Zero || along <= 0f || along > SidestepReach || along > agent.RemainingDistance || offset.Length() >= PassingGap)
        {
            return false;
        }

        // Go round on the side the customer already is on (seen from him), else the other one.
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        var first = Vector3.Dot(offset, side) > 0f ? -1f : 1f;
        var at = body.Transform.Position with { Y = 0f };
        for (var k = 0; k < 2; k++)
        {
            var s = k == 0 ? first : -first;
            var beside = at + (side * (s * PassingGap));
            var before = beside - (ahead * (PassingGap * 0.6f));
            var past = beside + (ahead * (PassingGap * 0.6f));
            if (Open(area, me, before) && Open(area, before, past))
            {
                sidestep[0] = before with { Y = Transform.Position.Y };
                sidestep[1] = past with { Y = Transform.Position.Y };
                sidestepNext = 0;
                sidestepAround = at;
                sidestepUntil = (float)World.Time.Time + SidestepSeconds;
                blockedFor = 0f;
                agent.SetDestination(sidestep[0]);
                return true;
            }
        }

        return false;
    }

    // Walks the way round; false once it is done or given up (the stickman moved off the spot it was
    // planned round, or it took too long), and the customer goes on along its route.
    private bool FollowSidestep(NavAgent agent)
    {
        var stillThere = PlayerScript.Instance is { isStickman: true, currentTransform: { ActiveInHierarchy: true } body }
            && Vector3.DistanceSquared(body.Transform.Position with { Y = 0f }, sidestepAround) < 0.25f;
        if (!stillThere || World.Time.Time > sidestepUntil)
        {
            sidestepNext = -1;
            return false;
        }

        var goal = sidestep[sidestepNext];
        var close = MathF.Max(agent.StoppingDistance, 0.2f) + 0.05f;
        if (Vector3.DistanceSquared(Transform.Position with { Y = 0f }, goal with { Y = 0f }) < close * close)
        {
            sidestepNext++;
            if (sidestepNext >= sidestep.Length)
            {
                sidestepNext = -1;
                return false;
            }

            goal = sidestep[sidestepNext];
        }

        agent.SetDestination(goal);
        return true;
    }

    // Whether the straight way from a to b keeps to walkable ground, with room for a body at the end.
    private static bool Open(NavArea area, Vector3 a, Vector3 b)
    {
        const int Steps = 6;
        for (var i = 1; i <= Steps; i++)
        {
            if (!area.IsWalkable(Vector3.Lerp(a, b, i / (float)Steps) with { Y = area.Height }))
            {
                return false;
            }
        }

        return true;
    }

    // Ahead is the way it was last walking (it stands still while it waits), or straight for where it is going.
    private Vector3 Heading(NavAgent agent)
    {
        var me = Transform.Position;
        var moving = agent.Velocity with { Y = 0f };
        if (moving.LengthSquared() > 0.0025f)
        {
            heading = Vector3.Normalize(moving);
        }
        else if (heading == Vector3.Zero && (agent.Destination - me) with { Y = 0f } is { } toEnd && toEnd.LengthSquared() > 0.01f)
        {
            heading = Vector3.Normalize(toEnd);
        }

        return heading;
    }

    // The stickman standing in the lane ahead (short of where the customer is going) with no way round him
    // holds it up for a moment; after that it walks on through, and waits again only once it has been
    // clear of the body, so a player in a doorway never jams the queue.
    private bool WaitBehindPlayer(NavAgent agent)
    {
        if (PlayerScript.Instance is not { isStickman: true, currentTransform: { ActiveInHierarchy: true } body })
        {
            blockedFor = 0f;
            return false;
        }

        var me = Transform.Position;
        var ahead = Heading(agent);
        var to = body.Transform.Position - me;
        to.Y = 0f;
        var along = Vector3.Dot(to, ahead);
        var aside = (to - (ahead * along)).Length();
        if (ahead == Vector3.Zero || along <= 0f || along > BodyReach || along > agent.RemainingDistance || aside > LaneHalfWidth)
        {
            blockedFor = 0f;
            return false;
        }

        blockedFor += Time.DeltaTime;
        return blockedFor < GiveWaySeconds;
    }

    // Waiting at an empty shelf: after 2 s step back to the waiting point, 8 s later come back, 2 s later
    // look again, until the order is complete. The shape goes off while away, so the shelf's zone sees the
    // customer arrive anew when it returns.
    private IEnumerator ShelfWait()
    {
        onCountdown = true;
        yield return TurnAway;
        while (!canCheckout)
        {
            if (capsuleCollider != null)
            {
                capsuleCollider.Enabled = false;
            }

            // Only a customer still at its shelf is sent back, and only one still at its waiting point is
            // called to the shelf again: one that has moved on to the checkout is never turned round, so
            // it cannot run its checkout a second time.
            if (m_CurrentWaypointIndex == ShelfSlot)
            {
                m_CurrentWaypointIndex = WaitSlot;
            }

            yield return AtWaitingPoint;
            if (capsuleCollider != null)
            {
                capsuleCollider.Enabled = true;
            }

            if (m_CurrentWaypointIndex == WaitSlot)
            {
                m_CurrentWaypointIndex = ShelfSlot;
            }

            yield return BackAtShelf;
        }

        if (capsuleCollider != null)
        {
            capsuleCollider.Enabled = true;
        }

        shelfWait = null;
    }
}
