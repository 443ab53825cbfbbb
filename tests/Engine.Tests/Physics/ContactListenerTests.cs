/*
 * Checks that the engine keeps a contact pair only while some component on either shape's object,
 * or on the object carrying its rigid body, overrides a trigger callback. Shapes made with
 * AddUnheard start without a listener, and the tests then add ContactLog or one of the small Heard
 * components where a case needs one. ContactCount shows whether a pair is tracked, and the logs
 * show who was told. Later tests let listeners arrive, leave or come back during an overlap, and
 * vary crowd and shape sizes so that a pair is found once whichever way it is looked for.
 */
using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>Pairs are tracked only while a component on either side hears contacts.</summary>
public sealed class ContactListenerTests
{
    /// <summary>
    /// Each value other than None stands for one of the nested components at the end of the class.
    /// Just EnterOnly, ExitOnly and InheritsEnter count as listening.
    /// </summary>
    public enum Listener
    {
        None,
        TicksOnly,
        EnterOnly,
        ExitOnly,
        InheritsEnter,
        HidesEnter,
    }

    /// <summary>
    /// The object that gets the component: the fish's own, the rock's on the other side of the
    /// pair, or the holder whose rigid body the fish belongs to.
    /// </summary>
    public enum Place
    {
        OwnObject,
        OtherObject,
        BodyObject,
    }

    /// <summary>
    /// Crosses every listener with every place, 6 x 3 = 18 cases, so a new enum value is covered
    /// without editing the data. The switches in the test must then handle it, since their last
    /// arms catch whatever is not named.
    /// </summary>
    public static TheoryData<Listener, Place> ListenerPlaces()
    {
        var data = new TheoryData<Listener, Place>();
        foreach (var listener in Enum.GetValues<Listener>())
        {
            foreach (var place in Enum.GetValues<Place>())
            {
                data.Add(listener, place);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ListenerPlaces))]
    public void A_pair_is_tracked_only_when_a_component_on_either_side_overrides_a_trigger_callback(Listener listener, Place place)
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        // The fish sits under this kinematic body, which makes the holder a third object able to
        // hear the fish's contacts.
        holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var fish = scene.AddUnheard("fish", "sphere", trigger: true, Vector3.Zero, holder);
        var rock = scene.AddUnheard("rock", "box", trigger: false, new Vector3(0.5f, 0f, 0f));
        var carrier = place switch
        {
            Place.OwnObject => fish.Obj,
            Place.OtherObject => rock.Obj,
            _ => holder,
        };
        Heard? heard = listener switch
        {
            Listener.None => null,
            Listener.TicksOnly => carrier.AddComponent<TicksOnly>(),
            Listener.EnterOnly => carrier.AddComponent<EnterOnly>(),
            Listener.ExitOnly => carrier.AddComponent<ExitOnly>(),
            Listener.InheritsEnter => carrier.AddComponent<InheritsEnter>(),
            _ => carrier.AddComponent<HidesEnter>(),
        };
        // Worked out from the enum rather than from the component, so the expectation does not
        // depend on how the engine detects an override.
        var listens = listener is Listener.EnterOnly or Listener.ExitOnly or Listener.InheritsEnter;

        scene.Tick();
        Assert.Equal(listens ? 1 : 0, scene.World.Physics.ContactCount);

        rock.Obj.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Tick();
        Assert.Equal(0, scene.World.Physics.ContactCount);
        // Without a component there is nothing to count, so null reads as zero. HidesEnter must
        // also stay at zero, because the engine does not reach its method.
        Assert.Equal(listener is Listener.EnterOnly or Listener.InheritsEnter ? 1 : 0, heard?.Enters ?? 0);
        // An exit-only listener never hears the enter, but the pair must have been tracked from
        // the start for this exit to arrive.
        Assert.Equal(listener == Listener.ExitOnly ? 1 : 0, heard?.Exits ?? 0);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(12, true)]
    [InlineData(60, true)]
    [InlineData(12, false)]
    [InlineData(60, false)]
    public void A_pile_nobody_hears_keeps_no_pairs_until_a_listener_sweeps_through(int count, bool shrunk)
    {
        var scene = new PhysicsScene();
        // The fixed seed gives the same pile on every run, so a failure can be repeated.
        var random = new Random(4);
        for (var i = 0; i < count; i++)
        {
            // Pooled fish wait shrunk to nothing at one point; a note pile is packed into a small patch.
            var at = shrunk ? new Vector3(3f, 0f, 0f) : new Vector3(2.6f + ((float)random.NextDouble() * 0.8f), 0f, (float)random.NextDouble() * 0.8f - 0.4f);
            var pooled = scene.AddUnheard($"pooled{i}", "sphere", trigger: true, at);
            pooled.Obj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            if (shrunk)
            {
                pooled.Obj.Transform.LocalScale = Vector3.Zero;
            }
        }

        // The sweeper is the only listener in the scene. With radius 1.5 at x = -5 it ends at x =
        // -3.5, well short of the pile, which begins beyond x = 2.
        var sweeper = scene.Add("sweeper", "sphere", trigger: true, new Vector3(-5f, 0f, 0f));
        ((SphereCollider)sweeper.Shape).Radius = 1.5f;
        scene.Tick();
        Assert.Equal(0, scene.World.Physics.ContactCount);
        Assert.Empty(sweeper.Log.Lines);

        sweeper.Obj.Transform.Position = new Vector3(3f, 0f, 0f);
        scene.Tick();
        // Only pairs with the sweeper count. With 60 overlapping fish that is 60, not the 1770
        // further pairs the fish could form among themselves.
        Assert.Equal(count, scene.World.Physics.ContactCount);
        // Distinct drops repeated lines, so this checks that every pooled fish was met at least
        // once. The total of 2 x count further down rules out repeats.
        Assert.Equal(count, sweeper.Log.Lines.Distinct().Count(l => l.StartsWith("enter:pooled", StringComparison.Ordinal)));

        sweeper.Obj.Transform.Position = new Vector3(12f, 0f, 0f);
        scene.Tick();
        Assert.Equal(0, scene.World.Physics.ContactCount);
        Assert.Equal(2 * count, sweeper.Log.Lines.Count);
        Assert.Equal(count, sweeper.Log.Lines.Distinct().Count(l => l.StartsWith("exit:pooled", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The ways a listener can appear during an overlap. BodyAddedUnderListeningParent differs from
    /// the rest: the log is there from the start, and the rigid body that connects it to the fish
    /// arrives later.
    /// </summary>
    public enum Arrival
    {
        OnShapeObject,
        OnOtherObject,
        OnBodyObject,
        BodyAddedUnderListeningParent,
        FromAnotherContactsEnter,
    }

    [Theory]
    [InlineData(Arrival.OnShapeObject)]
    [InlineData(Arrival.OnOtherObject)]
    [InlineData(Arrival.OnBodyObject)]
    [InlineData(Arrival.BodyAddedUnderListeningParent)]
    [InlineData(Arrival.FromAnotherContactsEnter)]
    public void A_listener_that_arrives_while_shapes_overlap_hears_them_enter_and_later_exit(Arrival arrival)
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        // In the excluded case the holder has a log but no body, so the fish's contacts do not
        // reach it yet.
        if (arrival != Arrival.BodyAddedUnderListeningParent)
        {
            holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        }

        var fish = scene.AddUnheard("fish", "sphere", trigger: true, Vector3.Zero, holder);
        var zone = scene.AddUnheard("zone", "box", trigger: true, new Vector3(0.5f, 0f, 0f));
        var bell = scene.Add("bell", "sphere", trigger: false, new Vector3(20f, 0f, 0f));
        var heardBy = arrival switch
        {
            Arrival.OnOtherObject => zone.Obj,
            Arrival.OnShapeObject or Arrival.FromAnotherContactsEnter => fish.Obj,
            _ => holder,
        };
        // The log names the shape on the other side, so a listener on the zone hears "fish", and
        // one on the fish or its holder hears "zone".
        var other = heardBy == zone.Obj ? "fish" : "zone";
        ContactLog? log = null;
        if (arrival == Arrival.BodyAddedUnderListeningParent)
        {
            log = holder.AddComponent<ContactLog>();
        }

        scene.Tick();
        // The fish and the zone already overlap here: the sphere reaches x = 0.5 and the box
        // starts at x = 0. The zero therefore comes from the missing listener, not from distance.
        Assert.Equal(0, scene.World.Physics.ContactCount);

        switch (arrival)
        {
            case Arrival.BodyAddedUnderListeningParent:
                holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                break;
            // The bell enters both the fish and the zone, so its callback can run twice. The ??=
            // lets only the first run add a log.
            case Arrival.FromAnotherContactsEnter:
                // The bell rings when something touches it and makes the fish listen from inside its callback.
                bell.Log.OnEnter = _ => log ??= fish.Obj.AddComponent<ContactLog>();
                // At z = -0.9 the bell is 0.9 from the fish's centre, within the radii's sum of 1,
                // and 0.4 from the zone's face at z = -0.5, within its own radius of 0.5. It
                // touches both.
                bell.Obj.Transform.Position = new Vector3(0f, 0f, -0.9f);
                break;
            default:
                log = heardBy.AddComponent<ContactLog>();
                break;
        }

        // Enough frames for a tick that makes the listener and one that finds the pair.
        scene.Tick(4);
        Assert.NotNull(log);
        // Counts one line instead of comparing the whole log, because a fish that starts listening
        // beside the bell may hear about the bell as well.
        Assert.Equal(1, log.Count("enter:" + other));
        var bellPairs = arrival == Arrival.FromAnotherContactsEnter ? 2 : 0; // the bell touches the fish and the zone
        Assert.Equal(1 + bellPairs, scene.World.Physics.ContactCount);

        zone.Obj.Transform.Position = new Vector3(-10f, 0f, 0f);
        bell.Obj.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.Tick();
        Assert.Equal(1, log.Count("exit:" + other));
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// Two ways to cut the fish off from the listening holder: no parent at all, or a cart whose
    /// body has no listener.
    /// </summary>
    public enum Loss
    {
        MovedOffItsBody,
        MovedOntoAQuietBody,
    }

    [Theory]
    [InlineData(Loss.MovedOffItsBody, false)]
    [InlineData(Loss.MovedOntoAQuietBody, false)]
    [InlineData(Loss.MovedOffItsBody, true)]
    [InlineData(Loss.MovedOntoAQuietBody, true)]
    public void Losing_the_last_listener_ends_the_pair_for_exactly_those_that_heard_it_begin(Loss loss, bool zoneListens)
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The only log on the fish's side is on the body's object, so reparenting the fish takes
        // that side's last listener away.
        var holderLog = holder.AddComponent<ContactLog>();
        var cart = scene.World.CreateObject("cart");
        cart.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var fish = scene.AddUnheard("fish", "sphere", trigger: false, new Vector3(0.2f, 0f, 0f), holder);
        var zone = scene.AddUnheard("zone", "box", trigger: true, Vector3.Zero);
        var zoneLog = zoneListens ? zone.Obj.AddComponent<ContactLog>() : null;
        scene.Tick();
        Assert.Equal(["enter:zone"], holderLog.Lines);
        Assert.Equal(1, scene.World.Physics.ContactCount);

        fish.Obj.Transform.SetParent(loss == Loss.MovedOffItsBody ? null : cart.Transform);
        scene.Tick();

        // With the zone still listening the pair goes on, and its end still reaches the old holder.
        Assert.Equal(zoneListens ? ["enter:zone"] : ["enter:zone", "exit:zone"], holderLog.Lines);
        Assert.Equal(zoneListens ? 1 : 0, scene.World.Physics.ContactCount);

        fish.Obj.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Tick();
        // Both variants end with the same two lines. Where the zone kept the pair alive the exit
        // arrives now, and where the pair had already ended no second exit may follow.
        Assert.Equal(["enter:zone", "exit:zone"], holderLog.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);
        if (zoneLog != null)
        {
            Assert.Equal(["enter:fish", "exit:fish"], zoneLog.Lines);
        }

        // Back under the listening holder and over the zone: heard again, as if the shape had just been switched on.
        fish.Obj.Transform.SetParent(holder.Transform);
        fish.Obj.Transform.Position = new Vector3(0.2f, 0f, 0f);
        scene.Tick();
        Assert.Equal(["enter:zone", "exit:zone", "enter:zone"], holderLog.Lines);
        Assert.Equal(1, scene.World.Physics.ContactCount);
    }

    [Fact]
    public void A_shape_put_back_under_its_listener_from_the_exit_callback_enters_again_on_the_next_tick()
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var holderLog = holder.AddComponent<ContactLog>();
        var fish = scene.AddUnheard("fish", "sphere", trigger: true, new Vector3(0.2f, 0f, 0f), holder);
        scene.AddUnheard("zone", "box", trigger: true, Vector3.Zero);
        scene.Tick();
        // The fish returns to its listener while the end of the pair is still being reported. That
        // end must stand, and the overlap must then count as a new contact instead of being lost
        // or carried on.
        holderLog.OnExit = _ => fish.Obj.Transform.SetParent(holder.Transform);

        // Three frames hold at least two fixed ticks: the one that ends the pair and the one that finds it again.
        fish.Obj.Transform.SetParent(null);
        scene.Tick(3);

        Assert.Equal(["enter:zone", "exit:zone", "enter:zone"], holderLog.Lines);
        Assert.Equal(1, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// Small shapes keep a modest scale, 1 or 4 depending on the test, and Huge ones are scaled by
    /// 100.
    /// </summary>
    public enum Size
    {
        Small,
        Huge,
    }

    // A crowd of listening solids (queueing customers) and a zone nobody listens to; quiet triggers far
    // away change which side is the smaller group, so both ways of looking for these pairs are used.
    [Theory]
    [InlineData(1, 0, Size.Small)]
    [InlineData(12, 0, Size.Small)]
    [InlineData(12, 0, Size.Huge)]
    [InlineData(1, 20, Size.Small)]
    [InlineData(12, 20, Size.Small)]
    [InlineData(12, 20, Size.Huge)]
    public void A_quiet_zone_meets_each_of_a_crowd_of_listening_solids_once(int crowd, int farTriggers, Size zoneSize)
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < farTriggers; i++)
        {
            // These triggers overlap their neighbours, 0.3 apart with radius 0.5, but nobody hears
            // them, so they add to the number of triggers and never to ContactCount.
            scene.AddUnheard($"far{i}", "sphere", trigger: true, new Vector3(-300f - (i * 0.3f), 0f, 0f));
        }

        var customers = new List<ContactLog>();
        for (var i = 0; i < crowd; i++)
        {
            // Four to a row: customer 5 stands at (0.6, 0, 0.6). Neighbours overlap too, but a
            // pair of two solids is not reported, so each customer can meet only the zone.
            customers.Add(scene.Add($"customer{i}", "capsule", trigger: false, new Vector3(i % 4 * 0.6f, 0f, i / 4 * 0.6f)).Log);
        }

        var zone = scene.AddUnheard("zone", "box", trigger: true, new Vector3(200f, 0f, 0f));
        zone.Obj.Transform.LocalScale = new Vector3(zoneSize == Size.Huge ? 100f : 4f);
        scene.Tick();
        Assert.Equal(0, scene.World.Physics.ContactCount);

        // Even the small zone, 4 wide, now covers -1 to 3 on X and Z and so the whole crowd, which
        // ends at x = 1.8 and z = 1.2. The huge one reaches x = -49, still far from the quiet
        // triggers.
        zone.Obj.Transform.Position = new Vector3(1f, 0f, 1f);
        scene.Tick();
        Assert.Equal(crowd, scene.World.Physics.ContactCount);
        Assert.All(customers, log => Assert.Equal(["enter:zone"], log.Lines));

        zone.Obj.Transform.Position = new Vector3(200f, 0f, 0f);
        scene.Tick();
        Assert.Equal(0, scene.World.Physics.ContactCount);
        Assert.All(customers, log => Assert.Equal(["enter:zone", "exit:zone"], log.Lines));
    }

    /// <summary>
    /// Which of the two main shapes carry a log. At least one does in every value, because an
    /// unheard pair would not be tracked.
    /// </summary>
    public enum Listening
    {
        First,
        Second,
        Both,
    }

    /// <summary>
    /// Two sizes for each shape, three listening choices and three trigger combinations make 2 x 2
    /// x 3 x 3 = 36 cases. Two solids are left out, since such a pair is never reported.
    /// </summary>
    public static TheoryData<Size, Size, Listening, bool, bool> SizesAndListeners()
    {
        var data = new TheoryData<Size, Size, Listening, bool, bool>();
        foreach (var first in Enum.GetValues<Size>())
        {
            foreach (var second in Enum.GetValues<Size>())
            {
                foreach (var listening in Enum.GetValues<Listening>())
                {
                    data.Add(first, second, listening, true, false);
                    data.Add(first, second, listening, false, true);
                    data.Add(first, second, listening, true, true);
                }
            }
        }

        return data;
    }

    // Huge shapes skip the grid and are checked against everything; whichever side listens, each pair is found once.
    [Theory]
    [MemberData(nameof(SizesAndListeners))]
    public void Either_listening_side_finds_the_pair_whatever_the_sizes_and_triggers(
        Size firstSize, Size secondSize, Listening listening, bool firstTrigger, bool secondTrigger)
    {
        var scene = new PhysicsScene();
        SceneObject Make(string name, Size size, bool trigger, Vector3 at)
        {
            var (obj, _) = scene.AddUnheard(name, "box", trigger, at);
            obj.Transform.LocalScale = new Vector3(size == Size.Huge ? 100f : 1f);
            return obj;
        }

        var first = Make("first", firstSize, firstTrigger, Vector3.Zero);
        // At 200 apart even two huge boxes stay separate: the first ends at x = 50 and the second
        // begins at x = 150.
        var second = Make("second", secondSize, secondTrigger, new Vector3(200f, 0f, 0f));

        // Unheard shapes in the same cells as the small ones and inside the huge ones; every one of them
        // touches both shapes in the end, and every other one is a trigger.
        for (var i = 0; i < 8; i++)
        {
            scene.AddUnheard($"quiet{i}", "sphere", trigger: i % 2 == 0, new Vector3(i * 0.1f, 0f, 0f));
        }

        var firstLog = listening != Listening.Second ? first.AddComponent<ContactLog>() : null;
        var secondLog = listening != Listening.First ? second.AddComponent<ContactLog>() : null;
        scene.Tick();

        // Only the second shape moves, so the pair must be found whether the listening side is the
        // one that moved or the one that stood still.
        second.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        scene.Tick();

        if (firstLog != null)
        {
            Assert.Equal(1, firstLog.Count("enter:second"));
        }

        if (secondLog != null)
        {
            Assert.Equal(1, secondLog.Count("enter:first"));
        }

        // The pair itself, plus each listening shape with the quiet ones it pairs with (all, or the triggers among them).
        var firstQuiet = firstLog == null ? 0 : firstTrigger ? 8 : 4;
        // A trigger pairs with all 8 quiet shapes, a solid only with the 4 that are triggers (0,
        // 2, 4 and 6).
        var secondQuiet = secondLog == null ? 0 : secondTrigger ? 8 : 4;
        Assert.Equal(firstQuiet, firstLog?.Lines.Count(l => l.StartsWith("enter:quiet", StringComparison.Ordinal)) ?? 0);
        Assert.Equal(secondQuiet, secondLog?.Lines.Count(l => l.StartsWith("enter:quiet", StringComparison.Ordinal)) ?? 0);
        // With both listening, a trigger first and a solid second, this is 1 + 8 + 4 = 13. The
        // quiet shapes overlap one another as well, but must add nothing.
        Assert.Equal(1 + firstQuiet + secondQuiet, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// Holds the counters and overrides no callback itself, so deriving from it does not make a
    /// component a listener.
    /// </summary>
    private abstract class Heard : Component
    {
        public int Enters { get; protected set; }

        public int Exits { get; protected set; }
    }

    /// <summary>
    /// Overrides a method of Component that has nothing to do with contacts, to show that just any
    /// override does not make a listener.
    /// </summary>
    private sealed class TicksOnly : Heard
    {
        private int ticks;

        protected internal override void Update() => ticks++;
    }

    private sealed class ExitOnly : Heard
    {
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    private class EnterOnly : Heard
    {
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>
    /// Declares nothing of its own: the override sits in the base class, and the engine must still
    /// treat this type as a listener.
    /// </summary>
    private sealed class InheritsEnter : EnterOnly
    {
    }

    private sealed class HidesEnter : Heard
    {
        // Not an override: the engine never calls it, so it hears nothing.
        public new void OnTriggerEnter(Collider other) => Enters++;
    }
}
