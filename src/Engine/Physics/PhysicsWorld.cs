using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FishShop.Engine.Physics;

/// <summary>
/// Trigger and solid shapes with their contacts, and rigid bodies. Each fixed tick moves the bodies,
/// refreshes the shapes that moved (a moving object tells the world which shapes it carries; shapes
/// that stay where they are are never looked at again), finds the overlapping pairs with at least one trigger through a
/// uniform grid on the ground plane, and sends enter and exit callbacks for the pairs that changed.
/// The pairs are kept from tick to tick: only the shapes whose world shape changed look for partners
/// again; a change of who listens, of the shapes, bodies or layers that meet has every pair found anew.
/// Only pairs somebody hears are tracked: at least one side's object (or its rigid body's object)
/// carries a component that overrides a trigger callback. A pair that gains such a listener while its
/// shapes overlap enters on the next tick; one that loses its last listener exits then, to the objects
/// that heard it begin. Shapes on layers that do not meet (see <see cref="SetLayersMeet"/>) never pair.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider?> slots = new();
    private readonly List<int> freeSlots = new();
    private readonly List<int> freedDuringStep = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly ShapeGrid grid = new();

    // Bit b of entry a: shapes on layers a and b can touch.
    private readonly uint[] meets = CreateMeets();
    private int listeningSolids;
    private int quietTriggers;
    private readonly Dictionary<long, Contact> contacts = new();
    private readonly List<long> currentPairs = new();
    private readonly List<long> previousPairs = new();
    private readonly List<long> endedScratch = new();
    private readonly List<int> queryHits = new();
    private readonly List<Collider> moved = new();

    // Shapes whose world shape changed since the pairs were last found; all of them when the pairs are stale.
    private readonly List<Collider> pairsToFind = new();
    private bool pairsStale = true;
    private int round;
    private bool groupsStale = true;
    private int groupsBodyEpoch = -1;
    private int bodyEpoch;

    // Counts re-parentings of objects carrying shapes: a shape looks for its rigid body again only after
    // bodies came or went or some shape's object changed parents.
    private int parentsEpoch;
    private int queryStamp;
    private bool stepping;

    internal PhysicsWorld(World world) => World = world;

    /// <summary>The world this physics belongs to.</summary>
    public World World { get; }

    /// <summary>Floor height under a world point; bodies rest on it. Flat at 0 unless replaced.</summary>
    public Func<Vector3, float> FloorHeight { get; set; } = static _ => 0f;

    /// <summary>Edge length of the broad-phase grid cells on the ground plane.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be positive.");
            }

            foreach (var c in slots)
            {
                if (c != null)
                {
                    grid.Remove(c);
                }
            }

            grid.CellSize = value;
            pairsStale = true;
            foreach (var c in slots)
            {
                if (c != null)
                {
                    c.placed = false;
                    Queue(c);
                }
            }

            RefreshShapes();
        }
    }

    /// <summary>Number of shapes taking part in contacts.</summary>
    public int ColliderCount => slots.Count - freeSlots.Count - freedDuringStep.Count;

    /// <summary>Number of current trigger contacts (pairs nobody listens to are not tracked and not counted).</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Grid cells something stands in, over all layers.</summary>
    internal int GridCellCount => grid.CellCount;

    /// <summary>Whether shapes on these two layers can touch; every layer meets every layer unless told otherwise.</summary>
    public bool LayersMeet(int a, int b) => (meets[CheckLayer(a)] & (1u << CheckLayer(b))) != 0;

    /// <summary>
    /// Lets shapes on two layers touch or not (both ways). Pairs of layers that no longer meet end their
    /// contacts on the next tick, with exits; pairs that meet again enter then if they overlap.
    /// </summary>
    public void SetLayersMeet(int a, int b, bool meet)
    {
        CheckLayer(a);
        CheckLayer(b);
        pairsStale = true;
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the shapes overlapping a ball (solid ones always, triggers
    /// when asked), in registration order, and returns their count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool triggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        RefreshShapes();
        queryHits.Clear();
        var stamp = ++queryStamp;
        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        grid.CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        if (ShapeGrid.TooBig(x0, z0, x1, z1))
        {
            for (var i = 0; i < slots.Count; i++)
            {
                QueryCandidate(slots[i], center, radius, min, max, triggers, stamp);
            }
        }
        else
        {
            // Queries see every layer.
            for (var layers = grid.UsedLayers; layers != 0; layers &= layers - 1)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                for (var x = x0; x <= x1; x++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        if (grid.Cell(layer, x, z) is { } list)
                        {
                            foreach (var s in list)
                            {
                                QueryCandidate(slots[s], center, radius, min, max, triggers, stamp);
                            }
                        }
                    }
                }
            }

            foreach (var s in grid.Oversized)
            {
                QueryCandidate(slots[s], center, radius, min, max, triggers, stamp);
            }
        }

        queryHits.Sort();
        foreach (var s in queryHits)
        {
            results.Add(slots[s]!);
        }

        return results.Count;
    }

    internal void Register(Collider c)
    {
        if (c.slot >= 0)
        {
            return;
        }

        int s;
        if (freeSlots.Count > 0)
        {
            // Lowest free slot first keeps the order stable.
            s = freeSlots[^1];
            freeSlots.RemoveAt(freeSlots.Count - 1);
            slots[s] = c;
        }
        else
        {
            s = slots.Count;
            slots.Add(c);
        }

        c.slot = s;
        c.registration++;
        c.placed = false;
        c.shapeDirty = true;
        c.bodyEpoch = -1;
        c.contactCount = 0;
        c.Transform.CountShapes(1);
        groupsStale = true;
        Queue(c);
    }

    /// <summary>Puts a shape on the list of those to rebuild at the next look.</summary>
    internal void Queue(Collider c)
    {
        if (!c.queued)
        {
            c.queued = true;
            moved.Add(c);
        }
    }

    /// <summary>An object carrying shapes (or with shapes below it) moved: queues each of them once per look.</summary>
    internal void ShapesMoved(Transform t)
    {
        if (t.shapesQueuedRound == round)
        {
            return;
        }

        t.shapesQueuedRound = round;
        var comps = t.SceneObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider { slot: >= 0 } c)
            {
                Queue(c);
            }
        }

        var kids = t.children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i].shapeCount > 0)
            {
                ShapesMoved(kids[i]);
            }
        }
    }

    /// <summary>A component that hears contacts came or went, or a shape turned trigger or solid: the groups are sorted again.</summary>
    internal void ListenersChanged() => groupsStale = true;

    internal void Unregister(Collider c)
    {
        var s = c.slot;
        if (s < 0)
        {
            return;
        }

        grid.Remove(c);
        slots[s] = null;
        c.slot = -1;
        c.Transform.CountShapes(-1);
        groupsStale = true;

        // Slots freed during a tick stay unused until the next one, so pair keys of this tick stay unambiguous.
        if (stepping)
        {
            freedDuringStep.Add(s);
        }
        else
        {
            ReleaseSlot(s);
        }

        if (c.contactCount == 0)
        {
            return;
        }

        // Collect this shape's contacts onto the shared stack (exit callbacks may switch off more shapes,
        // which stack theirs above), then end each one that is still there.
        c.contactCount = 0;
        var start = endedScratch.Count;
        foreach (var key in contacts.Keys)
        {
            if (First(key) == s || Second(key) == s)
            {
                endedScratch.Add(key);
            }
        }

        var end = endedScratch.Count;
        endedScratch.Sort(start, end - start, null);
        try
        {
            for (var i = start; i < end; i++)
            {
                if (contacts.Remove(endedScratch[i], out var contact))
                {
                    contact.Forget();
                    TellExit(in contact);
                }
            }
        }
        finally
        {
            endedScratch.RemoveRange(start, endedScratch.Count - start);
        }
    }

    internal void Register(Rigidbody body)
    {
        if (!body.registered)
        {
            body.registered = true;
            bodies.Add(body);
        }

        bodyEpoch++;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.registered)
        {
            body.registered = false;
            bodies.Remove(body);
        }

        bodyEpoch++;
    }

    internal void BodiesChanged() => bodyEpoch++;

    internal void ParentsChanged() => parentsEpoch++;

    internal void Step(float dt)
    {
        foreach (var s in freedDuringStep)
        {
            ReleaseSlot(s);
        }

        freedDuringStep.Clear();
        stepping = true;
        try
        {
            var floor = FloorHeight;
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].Integrate(dt, floor);
            }

            RefreshShapes();
            FindPairs();
            SendExits();
            SendEnters();
        }
        finally
        {
            stepping = false;
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static int First(long key) => (int)(key >> 32);

    private static int Second(long key) => (int)(key & 0xffffffffL);

    private static uint[] CreateMeets()
    {
        var all = new uint[Collider.LayerCount];
        Array.Fill(all, uint.MaxValue);
        return all;
    }

    private static int CheckLayer(int layer) =>
        (uint)layer < Collider.LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), $"A layer is between 0 and {Collider.LayerCount - 1}.");

    private void ReleaseSlot(int s)
    {
        // Keep the free list sorted high to low so the lowest slot is reused first.
        var i = freeSlots.Count;
        while (i > 0 && freeSlots[i - 1] < s)
        {
            i--;
        }

        freeSlots.Insert(i, s);
    }

    private void RefreshShapes()
    {
        // Only the queued shapes moved or changed; their rigid body may have changed with a new parent.
        round++;
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.queued = false;
            if (c.slot < 0)
            {
                continue;
            }

            // A shape moved to another layer meets other shapes where it stands.
            var layerChanged = !c.placed || c.Layer != c.placedLayer;
            if ((c.RefreshBounds() || layerChanged) && !c.pairsDirty)
            {
                c.pairsDirty = true;
                pairsToFind.Add(c);
            }

            grid.Place(c);
            if (c.bodyEpoch != bodyEpoch || c.parentsEpoch != parentsEpoch)
            {
                var body = c.sceneObject!.GetComponentInParent<Rigidbody>();
                if (body != c.body)
                {
                    c.body = body;
                    groupsStale = true;
                }

                c.bodyEpoch = bodyEpoch;
                c.parentsEpoch = parentsEpoch;
            }
        }

        moved.Clear();
        if (groupsStale || groupsBodyEpoch != bodyEpoch)
        {
            SortIntoGroups();
        }
    }

    // Who listens decides which group a shape is in; that changes only with listeners, shapes, bodies and parents.
    private void SortIntoGroups()
    {
        groupsStale = false;
        groupsBodyEpoch = bodyEpoch;
        pairsStale = true;
        listeningSolids = 0;
        quietTriggers = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var c = slots[i];
            if (c == null)
            {
                continue;
            }

            var obj = c.sceneObject!;
            if (c.bodyEpoch != bodyEpoch || c.parentsEpoch != parentsEpoch)
            {
                c.body = obj.GetComponentInParent<Rigidbody>();
                c.bodyEpoch = bodyEpoch;
                c.parentsEpoch = parentsEpoch;
            }

            c.listens = obj.contactListeners > 0 || (c.body?.sceneObject is { } bodyObject && bodyObject.contactListeners > 0);
            if (c.IsTrigger && !c.listens)
            {
                quietTriggers++;
            }
            else if (!c.IsTrigger && c.listens)
            {
                listeningSolids++;
            }
        }
    }

    // A pair needs a trigger and a listener. Kept pairs stay; when they are stale every shape counts as changed.
    private void FindPairs()
    {
        if (pairsStale)
        {
            pairsStale = false;
            currentPairs.Clear();
            foreach (var c in slots)
            {
                if (c is { pairsDirty: false })
                {
                    c.pairsDirty = true;
                    pairsToFind.Add(c);
                }
            }
        }

        FindChangedPairs();
    }

    // Only some shapes changed where they are since the pairs were found: their pairs are dropped and
    // looked for again, the others stay. Nothing else can have changed, or the pairs would be stale.
    private void FindChangedPairs()
    {
        if (pairsToFind.Count == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < currentPairs.Count; i++)
        {
            var key = currentPairs[i];
            if (!slots[First(key)]!.pairsDirty && !slots[Second(key)]!.pairsDirty)
            {
                currentPairs[kept++] = key;
            }
        }

        currentPairs.RemoveRange(kept, currentPairs.Count - kept);
        foreach (var d in pairsToFind)
        {
            FindChangedPartners(d);
        }

        ForgetPairsToFind();
        currentPairs.Sort();
    }

    private void ForgetPairsToFind()
    {
        foreach (var c in pairsToFind)
        {
            c.pairsDirty = false;
        }

        pairsToFind.Clear();
    }

    // Every pair of a changed shape. Shapes sharing several cells are checked only in the first shared cell.
    private void FindChangedPartners(Collider d)
    {
        var meetsMask = meets[d.Layer];
        if (d.oversized)
        {
            for (var j = 0; j < slots.Count; j++)
            {
                if (j != d.slot && slots[j] is { } o && (meetsMask & (1u << o.Layer)) != 0)
                {
                    TestChangedPair(d, o);
                }
            }

            return;
        }

        for (var layers = meetsMask & grid.UsedLayers; layers != 0; layers &= layers - 1)
        {
            var layer = BitOperations.TrailingZeroCount(layers);
            for (var x = d.cellMinX; x <= d.cellMaxX; x++)
            {
                for (var z = d.cellMinZ; z <= d.cellMaxZ; z++)
                {
                    if (grid.Cell(layer, x, z) is not { } list)
                    {
                        continue;
                    }

                    foreach (var j in list)
                    {
                        var o = slots[j]!;
                        if (j != d.slot && Math.Max(d.cellMinX, o.cellMinX) == x && Math.Max(d.cellMinZ, o.cellMinZ) == z)
                        {
                            TestChangedPair(d, o);
                        }
                    }
                }
            }
        }

        foreach (var j in grid.Oversized)
        {
            var o = slots[j]!;
            if ((meetsMask & (1u << o.Layer)) != 0)
            {
                TestChangedPair(d, o);
            }
        }
    }

    private void TestChangedPair(Collider d, Collider o)
    {
        // Two changed shapes: the pair is the lower slot's to look at. A pair needs a listener.
        if ((o.pairsDirty && o.slot < d.slot) || !(d.listens || o.listens))
        {
            return;
        }

        // The pair is tested in one order whichever side changed, so it comes out the same however it
        // was found: a listening trigger first (the lower slot of two), else the shape of the smaller of
        // the listening solids and the quiet triggers.
        var dFinds = d.listens && d.IsTrigger;
        var oFinds = o.listens && o.IsTrigger;
        if (dFinds == oFinds)
        {
            dFinds = dFinds ? d.slot < o.slot : d.IsTrigger != (listeningSolids <= quietTriggers);
        }

        if (dFinds)
        {
            TestPair(d, o);
        }
        else
        {
            TestPair(o, d);
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        if ((!a.IsTrigger && !b.IsTrigger) || a.sceneObject == b.sceneObject || (a.body != null && a.body == b.body))
        {
            return;
        }

        if (Overlap.Boxes(a, b) && Overlap.Shapes(a, b))
        {
            currentPairs.Add(PairKey(a.slot, b.slot));
        }
    }

    private void SendExits()
    {
        previousPairs.Clear();
        foreach (var key in contacts.Keys)
        {
            previousPairs.Add(key);
        }

        previousPairs.Sort();
        for (var i = 0; i < previousPairs.Count; i++)
        {
            var key = previousPairs[i];
            if (currentPairs.BinarySearch(key) >= 0 || !contacts.Remove(key, out var contact))
            {
                continue;
            }

            contact.Forget();
            TellExit(in contact);
        }
    }

    private void SendEnters()
    {
        for (var i = 0; i < currentPairs.Count; i++)
        {
            var key = currentPairs[i];
            if (contacts.ContainsKey(key))
            {
                continue;
            }

            // A callback earlier in this tick may have switched either shape off.
            var a = slots[First(key)];
            var b = slots[Second(key)];
            if (a == null || b == null)
            {
                continue;
            }

            contacts.Add(key, new Contact(a, b));
            a.contactCount++;
            b.contactCount++;

            // Each object in turn; once a callback has ended the contact, the objects not yet told hear neither enter nor exit.
            var aObj = a.sceneObject!;
            if (!TellEnter(key, Side.FirstObject, aObj, b))
            {
                continue;
            }

            if (BodyObjectOf(aObj) is { } aBody && !TellEnter(key, Side.FirstBody, aBody, b))
            {
                continue;
            }

            var bObj = b.sceneObject!;
            if (!TellEnter(key, Side.SecondObject, bObj, a))
            {
                continue;
            }

            if (BodyObjectOf(bObj) is { } bBody)
            {
                TellEnter(key, Side.SecondBody, bBody, a);
            }
        }
    }

    // The object carrying the shape's rigid body, when that is another object than the shape's own.
    private static SceneObject? BodyObjectOf(SceneObject obj)
    {
        var bodyObject = obj.GetComponentInParent<Rigidbody>()?.sceneObject;
        return bodyObject == obj ? null : bodyObject;
    }

    private static void TellExit(in Contact contact)
    {
        contact.FirstObject?.SendTriggerExit(contact.Second);
        contact.FirstBody?.SendTriggerExit(contact.Second);
        contact.SecondObject?.SendTriggerExit(contact.First);
        contact.SecondBody?.SendTriggerExit(contact.First);
    }

    // Notes the object as told, tells it, and reports whether the contact outlived its callbacks.
    private bool TellEnter(long key, Side side, SceneObject obj, Collider other)
    {
        ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(contacts, key);
        if (Unsafe.IsNullRef(ref contact))
        {
            return false;
        }

        switch (side)
        {
            case Side.FirstObject:
                contact.FirstObject = obj;
                break;
            case Side.FirstBody:
                contact.FirstBody = obj;
                break;
            case Side.SecondObject:
                contact.SecondObject = obj;
                break;
            default:
                contact.SecondBody = obj;
                break;
        }

        obj.SendTriggerEnter(other);
        return contacts.ContainsKey(key);
    }

    private void QueryCandidate(Collider? c, Vector3 center, float radius, Vector3 min, Vector3 max, bool triggers, int stamp)
    {
        if (c == null || c.queryStamp == stamp)
        {
            return;
        }

        c.queryStamp = stamp;
        if (c.IsTrigger && !triggers)
        {
            return;
        }

        if (c.worldMin.X <= max.X && c.worldMax.X >= min.X &&
            c.worldMin.Y <= max.Y && c.worldMax.Y >= min.Y &&
            c.worldMin.Z <= max.Z && c.worldMax.Z >= min.Z &&
            Overlap.Sphere(center, radius, c))
        {
            queryHits.Add(c.slot);
        }
    }

    private enum Side
    {
        FirstObject,
        FirstBody,
        SecondObject,
        SecondBody,
    }

    // A current contact: its shapes (lower slot first) and the objects that were told it began, so the
    // end reaches exactly those, whatever has been re-parented or added since.
    private struct Contact(Collider first, Collider second)
    {
        public readonly Collider First = first;
        public readonly Collider Second = second;
        public readonly int FirstRegistration = first.registration;
        public readonly int SecondRegistration = second.registration;
        public SceneObject? FirstObject;
        public SceneObject? FirstBody;
        public SceneObject? SecondObject;
        public SceneObject? SecondBody;

        // Takes the ended contact off both shapes' counts, unless a shape has been switched off (its
        // count was cleared then) and perhaps on again since.
        public readonly void Forget()
        {
            if (First.registration == FirstRegistration && First.slot >= 0)
            {
                First.contactCount--;
            }

            if (Second.registration == SecondRegistration && Second.slot >= 0)
            {
                Second.contactCount--;
            }
        }
    }
}
